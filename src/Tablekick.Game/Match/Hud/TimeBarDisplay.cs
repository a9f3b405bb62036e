using System.Numerics;
using Tablekick.Engine;

namespace Tablekick.Game.Match.Hud;

/// <summary>
/// Draws a side's time bar: the bar object's x scale is the share of shot time left (1 full), and this picture
/// shrinks towards its anchored end to match.
/// </summary>
public sealed class TimeBarDisplay : Script
{
    public required SceneObject Bar;

    /// <summary>The x where the bar is anchored; it shrinks towards it.</summary>
    public float AnchorX;

    /// <summary>+1 grows to the right of the anchor, -1 to the left.</summary>
    public float Direction = 1f;

    public float FullWidth = 8f;
    public float Height = 0.5f;

    /// <summary>A share shown in place of the bar's own (a goal replay's bars as they were), or null for the bar's.</summary>
    public float? Held { get; set; }

    protected override void OnLateFrame()
    {
        float share = Math.Clamp(Held ?? Bar.Scale.X, 0f, 1f);
        float width = FullWidth * share;
        var p = Owner.Position;
        Owner.Position = new Vector3(AnchorX + Direction * width * 0.5f, p.Y, p.Z);
        Owner.Scale = new Vector3(MathF.Max(width, 0.0001f), Height, 1f);
    }
}
