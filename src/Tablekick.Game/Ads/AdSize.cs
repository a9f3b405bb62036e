namespace Tablekick.Game.Ads;

/// <summary>A banner's size in device-independent points; the strip is drawn at this aspect.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static readonly AdSize Standard = new(320, 50);
}
