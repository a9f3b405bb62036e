using System.Numerics;
using Tablekick.Engine;

namespace Tablekick.Game.Ui;

/// <summary>
/// A bar that grows from its left edge: a fill of 1 is <see cref="FullWidth"/> world units wide. The left edge
/// is kept wherever the bar has been moved to.
/// </summary>
public sealed class MeterBar : Script
{
    public float FullWidth { get; init; } = 1f;

    /// <summary>The last fill shown (clamped to 0 to 1).</summary>
    public float Fill { get; private set; } = 1f;

    public void SetFill(float fraction)
    {
        var bar = Owner;
        if (!(fraction >= 0f)) fraction = 0f;
        if (fraction > 1f) fraction = 1f;
        float left = bar.Position.X - bar.Scale.X * 0.5f;
        float width = FullWidth * fraction;
        bar.Scale = new Vector3(width, bar.Scale.Y, bar.Scale.Z);
        bar.Position = new Vector3(left + width * 0.5f, bar.Position.Y, bar.Position.Z);
        Fill = fraction;
    }

    /// <summary>Shows a fraction on a bar: through its <see cref="MeterBar"/>, or as its plain x scale.</summary>
    public static void Show(SceneObject? bar, float fraction)
    {
        if (bar == null) return;
        var meter = bar.Get<MeterBar>();
        if (meter != null) meter.SetFill(fraction);
        else bar.Scale = new Vector3(fraction, bar.Scale.Y, bar.Scale.Z);
    }
}
