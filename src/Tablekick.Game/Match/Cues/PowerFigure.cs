using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match.Shot;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Match.Cues;

/// <summary>
/// The pull's power as a figure beside the unit while a human aims (a share of the longest pull that counts,
/// "0%" to "100%"), read from the aiming arrow so that every way of aiming shows it. "ShowPower" 0 hides it.
/// A pull too short to be a shot reads in <see cref="TooShortColor"/>, so a release that shoots nothing is no surprise.
/// </summary>
public sealed class PowerFigure : Script
{
    private static readonly Vector2 Offset = new(0f, 1.95f);

    /// <summary>The figure's colour while the pull is shorter than the shortest shot.</summary>
    public static readonly Rgba TooShortColor = new(255, 138, 128);

    private TextLabel? label;
    private SceneObject? arrow, circle;
    private ShapeRenderer? arrowRenderer;
    private int shown = int.MinValue;
    private Rgba shotColor;

    protected override void OnCreate()
    {
        label = Owner.Get<TextLabel>();
        shotColor = label?.Color ?? Rgba.White;
        arrow = Scene.FindWithTag("helperArrow");
        circle = Scene.FindWithTag("shootCircle");
        arrowRenderer = arrow?.Get<ShapeRenderer>();
    }

    /// <summary>The figure shown now ("" when hidden).</summary>
    public string Text => label?.Text ?? "";

    protected override void OnLateFrame()
    {
        if (label == null || arrow == null || circle == null) return;
        bool aiming = arrowRenderer is { Enabled: true } && arrow.IsActive && Store.GetInt(SettingsKeys.ShowPower, SettingsDefaults.ShowPower) != 0;
        if (!aiming)
        {
            label.Text = "";
            shown = int.MinValue;
            // With the arrow hidden nothing shows until it shows again; the stored switch is read then.
            if (arrowRenderer is not { Enabled: true } && arrowRenderer != null) SleepUntil(arrowRenderer.EnabledChanged, arrow.ActivityChanged);
            return;
        }
        float pull = AimGrowth.PullForArrowScale(arrow.Scale.X);
        int percent = (int)MathF.Round(Math.Clamp(pull / ShotForce.LongestPull, 0f, 1f) * 100f);
        var unit = circle.Position;
        Owner.Position = new Vector3(unit.X + Offset.X, unit.Y + Offset.Y, Owner.Position.Z);
        // By the pull itself, not the rounded figure: a pull just short of the shortest shot reads "25%".
        label.Color = pull < ShotController.ShortestShot ? TooShortColor : shotColor;
        if (percent == shown) return;
        shown = percent;
        label.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
