using System.Collections.Immutable;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads.Overlays;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Sounds;
using Tablekick.Game.Effects;
using Tablekick.Game.Tournament;
using Tablekick.Game.Ui;

using Tablekick.Game.Scenes.Parts;

namespace Tablekick.Game.Scenes;

/// <summary>
/// "Tournament-sc": the eight-team bracket. Quarter-final slots on the outside (0 to 3 on the left, 4 to 7 on
/// the right), the semi-finalists and finalists further in, the champion in the middle under the headline;
/// the main button and the exit button at the bottom. The later stages' pictures start hidden, as does the
/// main button's collider; the manager shows what the stored stage calls for.
/// </summary>
public static class TournamentSceneBuilder
{
    private static readonly Vector2 View = new(32f, 18f);

    private const float SlotSize = 1.95f;
    private const float ChampionSize = 3.0f;
    private const float SlotZ = -1f;
    private const float CaptionGap = 0.32f;
    private const float CaptionSize = 0.4f;
    // How far the team names may grow in a small window: until a name meets the frame of the place beneath.
    private const float CaptionGrowth = 1.6f;
    private const float InfoGrowth = 1.4f;

    private const float QuarterX = 13.2f;
    private const float SemiX = 8.6f;
    private const float FinalX = 4.1f;
    private static readonly ImmutableArray<float> QuarterY = [ 4.9f, 1.9f, -1.6f, -4.6f ];
    private static readonly ImmutableArray<float> SemiY = [ 3.4f, -3.1f ];
    private const float FinalY = 0.15f;
    private static readonly Vector2 ChampionAt = new(0f, 2.9f);
    private static readonly Vector2 TrophyAt = new(0f, -2.3f);

    private const float LineThickness = 0.09f;
    // Opaque, so that crossing lines do not show brighter joints.
    private static readonly Rgba LineColor = Rgba.FromHex(0x6F86A8);

    private static readonly Rgba PlainBorder = Rgba.FromHex(0x5A7BA6);
    private static readonly Rgba PlayerBorder = Rgba.FromHex(0xFFC83D);
    private static readonly Rgba Gold = Rgba.FromHex(0xFFD54F);

    private static readonly Rgba StartColor = Rgba.FromHex(0x2E9E4F);
    private static readonly Rgba LeaveColor = Rgba.FromHex(0xC0392B);
    private static readonly Vector2 StartAt = new(0f, -7.6f);
    private static readonly Vector2 StartSize = new(7.6f, 1.9f);
    private static readonly Vector2 ExitAt = new(-11.5f, -7.6f);
    private static readonly Vector2 ExitSize = new(5.4f, 1.6f);

    public static void Build(Scene scene)
    {
        scene.Host.Camera.Frame(Vector2.Zero, View.X, View.Y);
        // The banner may still be up from the menu or the last match; the buttons along the bottom stay clear of it.
        scene.Create("BannerClearance").Add(new BannerClearance { Centre = Vector2.Zero, Width = View.X, Height = View.Y });
        scene.Host.Camera.Background = Rgba.FromHex(0x0B1A33);
        UiKit.Backdrop(scene, UiArt.Background, new Vector2(48f, 27f));
        var shade = UiKit.Picture(scene, "Shade", UiArt.Dot, Vector2.Zero, new Vector2(48f, 27f), z: 9f);
        shade.Add(new BackdropFit { Size = new Vector2(48f, 27f) });
        shade.Require<ShapeRenderer>().Material = new Material(null, new Rgba(6, 14, 28, 150));

        UiKit.Label(scene, "Title", "TOURNAMENT", new Vector2(0, 8.1f), 0.95f, Gold);
        var stageTitle = UiKit.Label(scene, "StageTitle", "", new Vector2(0, 6.75f), 1.05f, Rgba.White);
        var info = UiKit.Label(scene, "InfoText", "", new Vector2(0, -5.55f), 0.5f, Rgba.FromHex(0xC9D6E8)).KeepingLegible(InfoGrowth);

        ConnectorLines(scene);

        // Quarter-finals: quarter-final k is slot 2k against slot 2k + 1; slot 0 is the player.
        var levelA = new SceneObject[8];
        for (int i = 0; i < 8; i++)
        {
            bool right = i >= 4;
            var at = new Vector2(right ? QuarterX : -QuarterX, QuarterY[i % 4]);
            levelA[i] = Slot(scene, "LevelA" + i, at, SlotSize, i == 0, shownAtStart: true);
        }
        UiKit.Label(scene, "YouTag", "YOU", new Vector2(-QuarterX - SlotSize * 0.5f - 0.7f, QuarterY[0]), 0.42f, PlayerBorder);

        var levelB = new SceneObject[4];
        for (int k = 0; k < 4; k++)
        {
            bool right = k >= 2;
            levelB[k] = Slot(scene, "LevelB" + k, new Vector2(right ? SemiX : -SemiX, SemiY[k % 2]), SlotSize, k == 0, shownAtStart: false);
        }
        var levelC = new SceneObject[2];
        for (int k = 0; k < 2; k++)
        {
            levelC[k] = Slot(scene, "LevelC" + k, new Vector2(k == 0 ? -FinalX : FinalX, FinalY), SlotSize, k == 0, shownAtStart: false);
        }
        var levelD = new[] { Slot(scene, "LevelD0", ChampionAt, ChampionSize, true, shownAtStart: false) };

        UiKit.Label(scene, "FinalTag", "FINAL", new Vector2(0f, FinalY - 0.75f), 0.45f, Rgba.FromHex(0x9FB8D8)).KeepingLegible(InfoGrowth);
        var trophy = UiKit.Picture(scene, "Trophy", UiArt.Trophy, TrophyAt, new Vector2(2.4f, 2.4f));
        trophy.Add(new HeartBeatAnimationEffect { Intensity = 1.05f, AnimSpeed = 0.7f });

        // The main button starts untappable; its label and collider come with the stage.
        var start = UiKit.Button(scene, "BtnStart", TournamentManager.StartLabel, StartAt, StartSize, StartColor);
        start.Require<BoxCollider>().Enabled = false;
        var exit = UiKit.Button(scene, "BtnExit", "Exit", ExitAt, ExitSize, LeaveColor);

        var controller = scene.Create("_TournamentManager");
        controller.Add(new AudioSource());
        var flags = new List<Texture>();
        for (int i = 0; i < TeamArt.Count; i++) flags.Add(TeamArt.Flag(i));
        var bracket = controller.Add(new TournamentManager
        {
            DevKeys = TablekickGame.OptionsOf(scene.Host).DevKeys,
            TapSfx = MenuSounds.Tap,
            AvailableFlags = flags,
            LevelATeams = levelA,
            LevelBTeams = levelB,
            LevelCTeams = levelC,
            LevelDTeams = levelD,
            BtnStart = start,
            BtnStartText = start,
            BtnExit = exit,
            StageTitle = stageTitle,
            InfoText = info,
            BtnStartLeaveFace = UiArt.Button(LeaveColor),
        });
        FocusKit.Add(scene, [bracket], "BtnStart", "BtnExit");

        ServiceManagerBuilder.Create(scene);
    }

    /// <summary>
    /// A bracket place: a frame with a question mark while it is empty, the team picture over it (hidden for the
    /// later stages until the manager shows a team) and the team's name beneath.
    /// </summary>
    private static SceneObject Slot(Scene scene, string name, Vector2 at, float size, bool playerRoute, bool shownAtStart)
    {
        var frame = UiKit.Picture(scene, name + "Frame", BracketArt.SlotFrame(playerRoute ? PlayerBorder : PlainBorder), at, new Vector2(size + 0.35f, size + 0.35f), z: SlotZ + 0.1f);
        frame.Add(new TextLabel { Text = "?", Size = 0.45f, Color = Rgba.White.WithAlpha(110) });

        var caption = UiKit.Label(scene, name + "Name", "", at + new Vector2(0f, -size * 0.5f - CaptionGap), CaptionSize, Rgba.White).KeepingLegible(CaptionGrowth);
        caption.Require<TextLabel>().Enabled = shownAtStart;

        var slot = UiKit.Picture(scene, name, TeamArt.Flag(0), at, new Vector2(size, size), z: SlotZ);
        slot.Require<ShapeRenderer>().Enabled = shownAtStart;
        slot.Add(new BracketSlot { Caption = caption });
        return slot;
    }

    /// <summary>The lines that join each pair of a round to the place of its winner.</summary>
    private static void ConnectorLines(Scene scene)
    {
        float half = SlotSize * 0.5f + 0.18f;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int pair = 0; pair < 2; pair++)
            {
                Join(scene, side, QuarterX, QuarterY[2 * pair], QuarterY[2 * pair + 1], SemiX, SemiY[pair], half);
            }
            Join(scene, side, SemiX, SemiY[0], SemiY[1], FinalX, FinalY, half);
            // finalist to the champion's place
            float inner = FinalX - half;
            Line(scene, new Vector2(side * (inner + 0.0f), FinalY), new Vector2(side * 1.1f, FinalY));
        }
        Line(scene, new Vector2(-1.1f, FinalY), new Vector2(1.1f, FinalY));
        // up to the champion's name, which sits under the picture
        Line(scene, new Vector2(0f, FinalY), new Vector2(0f, ChampionAt.Y - ChampionSize * 0.5f - CaptionGap - CaptionSize * 0.75f));
    }

    /// <summary>Two places of one round (at x, y1 and y2) joined to the next round's place (at x2, y).</summary>
    private static void Join(Scene scene, int side, float x, float y1, float y2, float x2, float y, float half)
    {
        float outer = x - half;
        float inner = x2 + half;
        float mid = (outer + inner) * 0.5f;
        Line(scene, new Vector2(side * outer, y1), new Vector2(side * mid, y1));
        Line(scene, new Vector2(side * outer, y2), new Vector2(side * mid, y2));
        Line(scene, new Vector2(side * mid, y1), new Vector2(side * mid, y2));
        Line(scene, new Vector2(side * mid, y), new Vector2(side * inner, y));
    }

    private static void Line(Scene scene, Vector2 a, Vector2 b)
    {
        var centre = (a + b) * 0.5f;
        var size = new Vector2(MathF.Max(MathF.Abs(b.X - a.X), LineThickness), MathF.Max(MathF.Abs(b.Y - a.Y), LineThickness));
        var line = UiKit.Picture(scene, "BracketLine", UiArt.Dot, centre, size + new Vector2(LineThickness, LineThickness) * 0.5f, z: 1f);
        line.Require<ShapeRenderer>().Material = new Material(null, LineColor);
    }
}
