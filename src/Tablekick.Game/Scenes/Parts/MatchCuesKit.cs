using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Ui;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Cues;

namespace Tablekick.Game.Scenes.Parts;

/// <summary>
/// What tells a player what is going on in a match: the caption when a turn begins, the seconds left beside
/// each time bar, the pull's power while aiming, and the first match's hint on how to shoot.
/// </summary>
public static class MatchCuesKit
{
    private static readonly Vector2 TurnCaptionAt = new(0f, 5.9f);
    private const float TurnCaptionSize = 1.5f;
    private const float ShotClockSize = 0.95f;
    private const float ShotClockGap = 0.45f;
    private const float PowerFigureSize = 1.0f;
    private const float PowerFigureZ = -2f;
    // Low on the pitch, where no formation puts a unit.
    private static readonly Vector2 HintAt = new(0f, -8.35f);
    private static readonly Vector2 HintPlate = new(31f, 2.4f);

    public const string HintText =
        "Press one of your discs, pull back away from where it should go, and let go.\n" +
        "Shoot while your discs glow and before your time bar runs out.";

    /// <summary>The shoot-out's hint: one kicker a side and no shot clock, so no time bar to watch.</summary>
    public const string ShootOutHintText =
        "Press your disc, pull back away from where it should go, and let go.\n" +
        "Kick while your disc glows: the shoot-out has no clock.";

    /// <summary>Puts the shoot-out's words on the first match's hint.</summary>
    public static void UseShootOutHint(Scene scene)
    {
        var text = scene.FindIncludingInactive("FirstMatchHintText")?.Get<TextLabel>()
            ?? throw new InvalidOperationException("The hud has no FirstMatchHintText.");
        text.Text = ShootOutHintText;
    }

    /// <param name="barOuterX">How far out from the middle the time bars' outer ends lie.</param>
    /// <param name="barY">The time bars' height on the screen.</param>
    public static void Build(Scene scene, MatchState match, float hudZ, float barOuterX, float barY)
    {
        var gold = new Rgba(255, 214, 90);
        var turnCaption = UiKit.Label(scene, "TurnCaption", "", TurnCaptionAt, TurnCaptionSize, gold, TextAlign.Center, hudZ - 0.3f);
        turnCaption.Add(new TurnCaption { State = match });
        turnCaption.Add(new MinimumTextSize());

        var light = new Rgba(236, 242, 250);
        UiKit.Label(scene, "P1ShotClock", "", new Vector2(-barOuterX - ShotClockGap, barY), ShotClockSize, light, TextAlign.Right, hudZ - 0.1f)
            .Add(new ShotClockFigure { State = match, Side = 1 });
        UiKit.Label(scene, "P2ShotClock", "", new Vector2(barOuterX + ShotClockGap, barY), ShotClockSize, light, TextAlign.Left, hudZ - 0.1f)
            .Add(new ShotClockFigure { State = match, Side = 2 });

        UiKit.Label(scene, "PowerFigure", "", Vector2.Zero, PowerFigureSize, Rgba.White, TextAlign.Center, PowerFigureZ).Add(new PowerFigure());

        var hint = scene.Create("FirstMatchHint");
        hint.Add(new FirstMatchHint { State = match });
        var plate = UiKit.Picture(scene, "FirstMatchHintPlate", UiArt.Button(Rgba.FromHex(0x17304F)), HintAt, HintPlate, hudZ - 0.2f, new Rgba(255, 255, 255, 225));
        plate.JoinGroup(hint);
        var text = UiKit.Label(scene, "FirstMatchHintText", HintText, HintAt, 0.62f, new Rgba(255, 244, 214), TextAlign.Center, hudZ - 0.3f);
        // Upwards, off the bottom boards, where the shoot-out's kick caption stands.
        text.Add(new MinimumTextSize { Plates = [plate], GrowUpwards = true });
        text.JoinGroup(hint);
    }
}
