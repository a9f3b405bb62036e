using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Match;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Cues;
using Tablekick.Game.Match.Hud;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Scenes.Parts;

/// <summary>
/// The match's screen furniture: scoreboard with clock, scores, names and team caps; both time bars; the pause
/// button; the goal banner template; the end-of-match panel and the pause panel. All of it lies nearer the
/// camera than the pitch, and its colliders are for picking only.
/// </summary>
public static class MatchHudKit
{
    // Scoreboard across the top, time bars tucked under it.
    private static readonly Vector2 BoardCentre = new(0f, 11.05f);
    private const float BoardWidth = 20f;
    private const float BoardHeight = BoardWidth * 160f / 1024f;
    private const float BarY = 9.25f;
    private const float BarHeight = 0.38f;
    private const float BarOuterX = 9.9f;
    private const float BarLength = 7.3f;
    private static readonly Vector2 PauseButtonAt = new(19.2f, 11.05f);
    private const float PauseButtonSize = 1.9f;
    private const float NameGrowth = 1.6f;

    // Panels.
    private static readonly Vector2 PanelButtonSize = new(6.2f, 1.9f);

    public sealed record Parts(
        SceneObject P1TimeBar,
        SceneObject P2TimeBar,
        SceneObject TimeText,
        SceneObject PlayerGoalsText,
        SceneObject OpponentGoalsText,
        SceneObject PlayerOneName,
        SceneObject PlayerTwoName,
        SceneObject StatusPlane,
        SceneObject StatusPicture,
        SceneObject ContinueTournamentBtn,
        SceneObject PausePlane);

    /// <param name="online">An online match: it cannot be played again or restarted on one of the two machines, so no button offers it.</param>
    public static Parts Build(Scene scene, MatchState match, int playerFlag, int rivalFlag, bool tournament, bool online = false)
    {
        float z = GameSceneBuilder.HudZ;
        UiKit.Picture(scene, "Scoreboard", HudArt.Scoreboard, BoardCentre, new Vector2(BoardWidth, BoardHeight), z);

        float capX = BoardWidth * 0.5f - 1.05f;
        UiKit.Picture(scene, "PlayerOneCap", PieceArt.UnitCap(playerFlag), new Vector2(-capX, BoardCentre.Y), new Vector2(1.75f, 1.75f), z - 0.1f);
        UiKit.Picture(scene, "PlayerTwoCap", PieceArt.UnitCap(rivalFlag), new Vector2(capX, BoardCentre.Y), new Vector2(1.75f, 1.75f), z - 0.1f);

        var light = new Rgba(236, 242, 250);
        var playerOneName = UiKit.Label(scene, "PlayerOneName", "", new Vector2(-capX + 1.2f, BoardCentre.Y), 0.62f, light, TextAlign.Left, z - 0.1f);
        var playerTwoName = UiKit.Label(scene, "PlayerTwoName", "", new Vector2(capX - 1.2f, BoardCentre.Y), 0.62f, light, TextAlign.Right, z - 0.1f);
        // The names ("Player_1", "CPU") have room to grow towards the scores in a small window, as far as a
        // two-figure score leaves a gap.
        playerOneName.Add(new MinimumTextSize { MaxGrowth = NameGrowth });
        playerTwoName.Add(new MinimumTextSize { MaxGrowth = NameGrowth });
        var gold = new Rgba(255, 214, 90);
        var playerGoals = UiKit.Label(scene, "PlayerGoalsText", "0", new Vector2(-3.1f, BoardCentre.Y), 1.45f, gold, TextAlign.Center, z - 0.1f);
        var opponentGoals = UiKit.Label(scene, "OpponentGoalsText", "0", new Vector2(3.1f, BoardCentre.Y), 1.45f, gold, TextAlign.Center, z - 0.1f);
        var timeText = UiKit.Label(scene, "TimeText", "", new Vector2(0f, BoardCentre.Y), 1.05f, Rgba.White, TextAlign.Center, z - 0.1f);

        var p1Bar = TimeBar(scene, "P1TimeBar", -BarOuterX, 1f, BarColor(playerFlag), z);
        var p2Bar = TimeBar(scene, "P2TimeBar", BarOuterX, -1f, BarColor(rivalFlag), z);

        var pauseButton = UiKit.TappablePicture(scene, "PauseBtn", HudArt.PauseIcon, PauseButtonAt, new Vector2(PauseButtonSize, PauseButtonSize), GameSceneBuilder.PauseButtonZ);
        _ = pauseButton;

        var result = ResultPanelKit.Build(scene, GameSceneBuilder.ResultZ, tournament, online, playerGoals, opponentGoals, timeText);
        var (statusPlane, statusPicture, continueButton) = (result.Plane, result.Picture, result.ContinueTournamentBtn);
        MatchCuesKit.Build(scene, match, z, BarOuterX, BarY);
        var pausePlane = PausePanel(scene, restart: !online);

        return new Parts(p1Bar, p2Bar, timeText, playerGoals, opponentGoals, playerOneName, playerTwoName,
            statusPlane, statusPicture, continueButton, pausePlane);
    }

    /// <summary>The team's colour, lightened when it is too dark to read on the bar's dark track.</summary>
    private static Rgba BarColor(int team)
    {
        var c = TeamArt.Color(team);
        int brightest = Math.Max(c.R, Math.Max(c.G, c.B));
        return brightest < 120 ? c.Mix(Rgba.White, 0.55f) : c;
    }

    /// <summary>
    /// A side's bar: the object the match manager scales (1 is a full bar), drawn by a fill that shrinks towards
    /// the outer end, over a dark track.
    /// </summary>
    private static SceneObject TimeBar(Scene scene, string name, float outerX, float direction, Rgba color, float z)
    {
        float middle = outerX + direction * BarLength * 0.5f;
        UiKit.Picture(scene, name + "Track", HudArt.TimeBar, new Vector2(middle, BarY), new Vector2(BarLength + 0.2f, BarHeight + 0.16f), z + 0.02f, new Rgba(10, 16, 28, 200));

        var bar = scene.Create(name);
        bar.Position = new Vector3(middle, BarY, z);

        var fill = UiKit.Picture(scene, name + "Fill", HudArt.TimeBar, new Vector2(middle, BarY), new Vector2(BarLength, BarHeight), z - 0.02f, color.Mix(Rgba.White, 0.15f));
        fill.Add(new TimeBarDisplay { Bar = bar, AnchorX = outerX, Direction = direction, FullWidth = BarLength, Height = BarHeight });
        return bar;
    }

    private static SceneObject PausePanel(Scene scene, bool restart)
    {
        float z = GameSceneBuilder.PauseZ;
        var plane = ResultPanelKit.Veil(scene, "PausePanel", z);
        var buttons = new List<(string Name, string Label, Rgba Color)> { ("ResumeBtn", "RESUME", Rgba.FromHex(0x2E9D4F)) };
        if (restart) buttons.Add(("RestartBtn", "RESTART", Rgba.FromHex(0x1C5FC4)));
        buttons.Add(("SettingsBtn", "SETTINGS", Rgba.FromHex(0x7A4FB0)));
        buttons.Add(("MenuBtn", "MAIN MENU", Rgba.FromHex(0x37474F)));
        // Four buttons fill the board from 2.6 down to -4.6; fewer stand further apart over the same span.
        float step = 7.2f / (buttons.Count - 1);
        var members = new List<SceneObject>
        {
            UiKit.Panel(scene, "PauseBoard", new Vector2(0f, 0f), new Vector2(11f, 14.2f), z - 0.05f),
            UiKit.Label(scene, "PauseTitle", "PAUSED", new Vector2(0f, 5.1f), 1.6f, Rgba.White, TextAlign.Center, z - 0.1f),
        };
        for (int i = 0; i < buttons.Count; i++)
            members.Add(UiKit.Button(scene, buttons[i].Name, buttons[i].Label, new Vector2(0f, 2.6f - i * step), PanelButtonSize, buttons[i].Color, z: z - 0.2f)
                .GrowingLetters(ResultPanelKit.PanelButtonTextGrowth));
        Group(scene, plane, members.ToArray());
        return plane;
    }

    private static void Group(Scene scene, SceneObject leader, SceneObject[] members)
    {
        for (int i = 0; i < members.Length; i++) members[i].SetActive(false);
        scene.Create(leader.Name + "Group").Add(new ShowTogether { Leader = leader, Members = members });
    }

    /// <summary>
    /// The "GOAL!" banner the match copies in after each goal. The copy is turned half about y, which shows a
    /// picture mirrored, so the picture is flipped once more by a negative width to read the right way round.
    /// </summary>
    public static Prefab GoalBanner()
    {
        // The picture is made with the scene, not at the first goal, where making it would stall that frame.
        var picture = HudArt.GoalBanner;
        return new("GoalBanner", "Untagged", banner =>
        {
            banner.Scale = new Vector3(-16f, 5f, 1f);
            banner.Add(new ShapeRenderer(Shape.Quad, new Material(picture)));
            banner.Add(new GoalBannerCaption());
        });
    }
}
