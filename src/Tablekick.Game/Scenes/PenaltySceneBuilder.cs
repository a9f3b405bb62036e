using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads.Overlays;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Match;
using Tablekick.Game.Common;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Computer;
using Tablekick.Game.Match.Pause;
using Tablekick.Game.Match.ShootOut;
using Tablekick.Game.Match.Sides;
using Tablekick.Game.Match.Statistics;
using Tablekick.Game.Scenes.Parts;
using Tablekick.Game.Settings;
using Tablekick.Game.Ui;
using static Tablekick.Game.Scenes.GameSceneBuilder;

namespace Tablekick.Game.Scenes;

/// <summary>
/// "Penalty-sc": the shoot-out. One end of the pitch with one goal at positive x (its line at x = 13, a mouth
/// wide enough for the keeper's sweep) holding both goal triggers; one unit for side 1 and one for the computer;
/// the ball on the spot; the match's controllers with the shoot-out's referee beside the match manager; the
/// aiming aids; the scoreboard with five result lamps per side where the match shows its time bars, and a
/// caption that says whose kick it is; the pause button; the goal banner; the end-of-match and pause panels.
/// The camera frames the same world area as a match, so the pieces and the screen furniture keep their size.
/// </summary>
public static class PenaltySceneBuilder
{
    // ---- The shoot-out's pitch: the goal at x = 13 with a mouth wide enough for the keeper's sweep (y -4 .. 4,
    // reaching 5 with its rim), the match's touchlines, boards behind the kicker and behind the goal. ----
    public static PitchShape Pitch => PitchShape.ShootOut;
    public static float GoalLineX => Pitch.RightEnd;
    public static float MouthHalfWidth => Pitch.MouthWidth * 0.5f;
    private const float TriggerDepth = 1.4f;       // deep enough that a fast ball cannot skip it

    // ---- Pieces: where the scene first puts them; both glide to their places when the scene opens. ----
    private static readonly Vector3 PlayerUnitStart = new(-4f, -5f, UnitZ);
    private static readonly Vector3 ComputerUnitStart = new(9f, -6.5f, UnitZ);
    private static readonly Vector3 KeeperBasket = new(GoalLineX + Pitch.GoalDepth * 0.5f, Pitch.GoalCentreY, UnitZ);

    // ---- Result lamps: five a side under the scoreboard, side 1 on the left. ----
    private const int LampsPerSide = 5;
    private const float LampY = 9.35f;
    private const float LampSize = 1.05f;
    private const float LampStep = 1.3f;
    private const float LampInnerX = 2.9f;         // each row reads left to right in kick order
    // ---- Whose kick it is: a caption on a plate over the bottom boards. ----
    private static readonly Vector2 CaptionAt = new(0f, -10.35f);
    private static readonly Vector2 CaptionPlateSize = new(13.5f, 1.45f);
    private const float CaptionSize = 0.87f;
    private const float CaptionRoom = 1.6f;
    private const float ShootOutTitlePixels = 9.5f;  // as large as the clock's box holds it         // from the pitch's bottom line to the screen's bottom edge, about the caption

    public static void Build(Scene scene)
    {
        scene.Host.Camera.Frame(ViewCentre, ViewWidth, ViewHeight);
        scene.Create("BannerClearance").Add(new BannerClearance { Centre = ViewCentre, Width = ViewWidth, Height = ViewHeight });
        scene.Host.Camera.Background = new Rgba(14, 22, 34);
        var store = scene.Host.Store;
        int playerFlag = store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag);
        int rivalFlag = store.GetInt(SettingsKeys.OpponentFlag, SettingsDefaults.OpponentFlag);

        // The hud and panels come first: the match manager, created next, reads them when it is created.
        var match = new MatchState();
        var hud = MatchHudKit.Build(scene, match, playerFlag, rivalFlag, tournament: false);
        HideTimeBars(scene);
        MatchCuesKit.UseShootOutHint(scene);
        // No match clock in a shoot-out: the clock's box names the mode instead.
        UiKit.Label(scene, "ShootOutTitle", "SHOOT-OUT", new Vector2(0f, hud.TimeText.Position.Y), 0.62f, Rgba.White, TextAlign.Center, hud.TimeText.Position.Z)
            .Add(new MinimumTextSize { MinPixels = ShootOutTitlePixels });
        var (player1Lights, player2Lights) = Lamps(scene);
        var captionPlate = UiKit.Picture(scene, "KickCaptionPlate", UiArt.Button(Rgba.FromHex(0x17304F)), CaptionAt + new Vector2(0f, 0.05f), CaptionPlateSize, HudZ);
        var caption = UiKit.Label(scene, "KickCaption", "", CaptionAt, CaptionSize, new Rgba(255, 236, 170), TextAlign.Center, HudZ - 0.1f);
        caption.Add(new MinimumTextSize { Plates = [captionPlate], MaxPlateHeight = CaptionRoom });

        PitchAndGoal(scene);
        var (playerTrigger, opponentTrigger) = GoalTriggers(scene);

        var manager = GameSceneBuilder.MatchManagerObject(scene, hud, match);
        manager.Add(new ShootOutReferee
        {
            State = match,
            Player1Lights = player1Lights,
            Player2Lights = player2Lights,
            ResultMat = [new Material(HudArt.LampOff), new Material(HudArt.LampGoal), new Material(HudArt.LampMiss)],
            PlayerGoalTrigger = playerTrigger,
            OpponentGoalTrigger = opponentTrigger,
            KickCaption = caption,
        });

        MatchControlsKit.Add(scene, match, hud.PausePlane, ViewCentre);

        var flags = GameSceneBuilder.UnitCaps();
        var neutral = PieceArt.UnitCap(-1);
        scene.Create("PlayerAI", "playerAI").Add(new HumanSide { State = match, AvailableFlags = flags, NeutralFlag = neutral });
        scene.Create("OpponentAI", "opponentAI").Add(new ComputerOpponent { State = match, AvailableFlags = flags, NeutralFlag = neutral, Pitch = Pitch });
        // Both sides kick at this goal; the computer's aim measures its angle to it.
        scene.Create("PlayerBasketCenter", "PlayerBasketCenter").Position = KeeperBasket;

        MatchPiecesKit.HumanUnit(scene, SideTags.Player, PlayerUnitStart, 0, match);
        MatchPiecesKit.ComputerUnit(scene, ComputerUnitStart, 0, match);
        var ball = MatchPiecesKit.Ball(scene, MatchManager.PenaltyKickBallPosition);
        // Both sides kick at the one goal.
        var mouth = new GoalMouth(GoalLineX, 1f, Pitch.MouthBottom, Pitch.MouthTop);
        ball.Add(new MatchRecorder { State = match, GoalOfSideOne = mouth, GoalOfSideTwo = mouth });
        MatchPiecesKit.AimingAids(scene);
    }

    /// <summary>A shoot-out has no shot clock: the match's time bars stay in the scene for the manager but are not shown.</summary>
    private static void HideTimeBars(Scene scene)
    {
        string[] parts = ["P1TimeBarTrack", "P1TimeBarFill", "P2TimeBarTrack", "P2TimeBarFill", "TimeText"];
        foreach (var name in parts)
            (scene.FindIncludingInactive(name) ?? throw new InvalidOperationException("The hud has no " + name + ".")).SetActive(false);
    }

    private static (SceneObject[] Player1, SceneObject[] Player2) Lamps(Scene scene)
    {
        var player1 = new SceneObject[LampsPerSide];
        var player2 = new SceneObject[LampsPerSide];
        for (int i = 0; i < LampsPerSide; i++)
        {
            float left = -LampInnerX - (LampsPerSide - 1 - i) * LampStep;
            float right = LampInnerX + i * LampStep;
            player1[i] = UiKit.Picture(scene, "Player1Lamp" + (i + 1), HudArt.LampOff, new Vector2(left, LampY), new Vector2(LampSize, LampSize), HudZ);
            player2[i] = UiKit.Picture(scene, "Player2Lamp" + (i + 1), HudArt.LampOff, new Vector2(right, LampY), new Vector2(LampSize, LampSize), HudZ);
        }
        return (player1, player2);
    }

    /// <summary>The grass with its markings, the boards all round, and the goal: net, posts and walls.</summary>
    private static void PitchAndGoal(Scene scene)
    {
        var pitch = scene.Create("Pitch");
        pitch.Position = new Vector3(PenaltyArt.PitchCentre, PitchZ);
        pitch.Scale = new Vector3(PenaltyArt.PitchSize, 1f);
        pitch.Add(new ShapeRenderer(Shape.Quad, new Material(PenaltyArt.Pitch)));

        var shape = Pitch;
        float t = shape.WallThickness, top = shape.Top, bottom = shape.Bottom, far = shape.LeftEnd, runOff = shape.RunOffEnd;
        float length = runOff - far + 2f * t;
        float middleX = (runOff + far) * 0.5f;
        MatchPitchKit.Wall(scene, "WallTop", new Vector2(middleX, top + t * 0.5f), new Vector2(length, t), 0f);
        MatchPitchKit.Wall(scene, "WallBottom", new Vector2(middleX, bottom - t * 0.5f), new Vector2(length, t), 0f);
        MatchPitchKit.Wall(scene, "WallFar", new Vector2(far - t * 0.5f, (top + bottom) * 0.5f), new Vector2(t, top - bottom), 0f);
        // Behind the goal the grass runs on to the stand's boards; nothing can reach them, they only close the picture.
        MatchPitchKit.Wall(scene, "WallRunOff", new Vector2(runOff + t * 0.5f, (top + bottom) * 0.5f), new Vector2(t, top - bottom), 0f);

        // End boards either side of the goal, from the posts out to the corners.
        float post = shape.PostRadius, depth = shape.GoalDepth;
        float upperFrom = shape.MouthTop + 2f * post;
        float lowerTo = shape.MouthBottom - 2f * post;
        float endX = GoalLineX + t * 0.5f;
        MatchPitchKit.Wall(scene, "WallEndUpper", new Vector2(endX, (upperFrom + top) * 0.5f), new Vector2(t, top - upperFrom), 0f);
        MatchPitchKit.Wall(scene, "WallEndLower", new Vector2(endX, (bottom + lowerTo) * 0.5f), new Vector2(t, lowerTo - bottom), 0f);

        var net = scene.Create("GoalNet");
        net.Position = new Vector3(GoalLineX + depth * 0.5f, shape.GoalCentreY, NetZ);
        net.Scale = new Vector3(depth, shape.MouthWidth + 2f * post, 1f);
        net.Add(new ShapeRenderer(Shape.Quad, new Material(PitchArt.GoalNet)));
        float sideX = GoalLineX + 0.3f + depth * 0.5f;
        MatchPitchKit.GoalWall(scene, "GoalSideUpper", new Vector2(sideX, shape.MouthTop + 0.2f), new Vector2(depth + 0.6f, 0.4f));
        MatchPitchKit.GoalWall(scene, "GoalSideLower", new Vector2(sideX, shape.MouthBottom - 0.2f), new Vector2(depth + 0.6f, 0.4f));
        MatchPitchKit.GoalWall(scene, "GoalBack", new Vector2(GoalLineX + depth + 0.25f, shape.GoalCentreY), new Vector2(0.5f, shape.MouthWidth + 0.8f));
        MatchPitchKit.Post(scene, "PostUpper", new Vector2(GoalLineX, shape.MouthTop + post), post);
        MatchPitchKit.Post(scene, "PostLower", new Vector2(GoalLineX, shape.MouthBottom - post), post);
    }

    /// <summary>
    /// Both triggers fill the goal behind the line; the referee keeps one of them on: the opponent's trigger
    /// (a goal by side 1) for side 1's kicks, the player's (a goal by the computer) for the computer's.
    /// </summary>
    private static (SceneObject Player, SceneObject Opponent) GoalTriggers(Scene scene)
    {
        var at = new Vector3(GoalLineX + Pitch.GoalDepth - TriggerDepth * 0.5f, Pitch.GoalCentreY, 0f);
        var size = new Vector2(TriggerDepth, Pitch.MouthWidth);
        var player = scene.Create("PlayerGoalTrigger", "playerGoalTrigger");
        player.Position = at;
        player.Add(new BoxCollider { Size = size, IsTrigger = true, Enabled = false });
        var opponent = scene.Create("OpponentGoalTrigger", "opponentGoalTrigger");
        opponent.Position = at;
        opponent.Add(new BoxCollider { Size = size, IsTrigger = true });
        return (player, opponent);
    }
}
