/*
 * An immutable colour value whose operations return new colours. Mix interpolates all four
 * channels, alpha included; it does not composite, which is PixelCanvas.Blend's work. A default
 * value has alpha 0 and equals Transparent, despite the constructor's 255.
 */
namespace Tablekick.Engine.Rendering;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba Red = new(220, 40, 40);
    public static readonly Rgba Green = new(40, 180, 70);
    public static readonly Rgba Yellow = new(250, 210, 40);
    public static readonly Rgba Gray = new(128, 128, 128);

    public Rgba WithAlpha(byte alpha) => new(R, G, B, alpha);

    /// <summary>Mixes towards another colour; t = 0 keeps this one, 1 gives the other.</summary>
    public Rgba Mix(Rgba other, float t)
    {
        // Keeps each channel between the two inputs, so the byte casts cannot wrap.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(
            (byte)(R + (other.R - R) * t + 0.5f),
            (byte)(G + (other.G - G) * t + 0.5f),
            (byte)(B + (other.B - B) * t + 0.5f),
            (byte)(A + (other.A - A) * t + 0.5f));
    }

    /// <summary>
    /// Reads red, green, blue from the high byte down: 0x28B446 gives (40, 180, 70), opaque. Bits
    /// above the lowest 24 are dropped.
    /// </summary>
    public static Rgba FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
