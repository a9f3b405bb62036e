namespace Tablekick.Engine.Rendering;

/// <summary>
/// Anything drawn for its object. Drawing goes from far to near: larger z first, since the camera looks
/// from negative z. <see cref="DepthBias"/> nudges the order among things at the same z.
/// </summary>
public abstract class Drawable : Component
{
    internal long Sequence;

    public float DepthBias { get; set; }

    internal float SortDepth => Owner.Position.Z + DepthBias;
}
