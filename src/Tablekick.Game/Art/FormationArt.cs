using System.Numerics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match.Sides;

namespace Tablekick.Game.Art;

/// <summary>
/// A formation drawn as a small half pitch seen from above, with the five units where the formation table puts
/// them, attacking to the right. Made once per formation on first use.
/// </summary>
public static class FormationArt
{
    private const int Width = 192;
    private const int Height = 128;

    // The half pitch the diagrams show: x from the own goal line to the centre line, y across the pitch.
    private const float PitchMinX = -17f, PitchMaxX = 0f;
    private const float PitchMinY = -9.5f, PitchMaxY = 8f;

    private static readonly PictureCache<int> Diagrams = new(index => PixelCanvas.Make("formation-" + index, Width, Height, c => Paint(c, index)));

    public static Texture Diagram(int formation) => Diagrams[(uint)formation < (uint)FormationNames.Count ? formation : 0];

    private static void Paint(PixelCanvas c, int formation)
    {
        var lineColor = Rgba.White.WithAlpha(190);
        c.FillRoundedRect(0, 0, Width, Height, 14, Rgba.FromHex(0x1F6E2C));
        for (int i = 0; i < 6; i++)
        {
            if (i % 2 == 0) c.FillRect(8 + i * 29.3f, 6, 8 + (i + 1) * 29.3f, Height - 6, Rgba.FromHex(0x23803A));
        }
        // touch lines, goal line, centre line and circle, goal box
        c.FillRect(8, 6, Width - 8, 8, lineColor);
        c.FillRect(8, Height - 8, Width - 8, Height - 6, lineColor);
        c.FillRect(8, 6, 10, Height - 6, lineColor);
        c.FillRect(Width - 10, 6, Width - 8, Height - 6, lineColor);
        c.Ring(new Vector2(Width - 9, Height / 2f), 22, 2, lineColor);
        c.FillRect(10, Height / 2f - 24, 34, Height / 2f - 22, lineColor);
        c.FillRect(10, Height / 2f + 22, 34, Height / 2f + 24, lineColor);
        c.FillRect(32, Height / 2f - 24, 34, Height / 2f + 24, lineColor);

        for (int unit = 0; unit < 5; unit++)
        {
            var p = FormationPlaces.GetPositionInFormation(formation, unit);
            var at = ToPicture(p.X, p.Y);
            c.FillCircle(at + new Vector2(1.5f, 2.5f), 9.5f, new Rgba(0, 0, 0, 90));
            c.FillCircle(at, 9.5f, Rgba.FromHex(0x102030));
            c.FillCircle(at, 7.5f, unit == 0 ? Rgba.FromHex(0xFFD54F) : Rgba.White);
        }
    }

    private static Vector2 ToPicture(float x, float y)
    {
        float u = (x - PitchMinX) / (PitchMaxX - PitchMinX);
        float v = (y - PitchMinY) / (PitchMaxY - PitchMinY);
        // Row 0 is the top of the picture, and the pitch's +y is up on screen.
        return new Vector2(12 + u * (Width - 24), Height - 12 - v * (Height - 24));
    }
}
