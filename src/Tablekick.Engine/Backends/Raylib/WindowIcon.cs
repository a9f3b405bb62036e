/*
 * Paints a 64 x 64 icon on the processor and hands its pixels to raylib as the window's icon.
 * Paint needs no window and can run ahead of Apply, which does.
 */
using System.Numerics;
using Raylib_cs;
using Tablekick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>The window's icon, drawn in code: a white ball on a patch of striped grass.</summary>
internal static class WindowIcon
{
    /// <summary>Paints the icon; needs no window.</summary>
    public static Texture Paint() => PixelCanvas.Make("icon", 64, 64, c =>
    {
        c.FillRoundedRect(1, 1, 63, 63, 12, new Rgba(40, 130, 55));
        c.FillRect(1, 22, 63, 42, new Rgba(52, 150, 66));
        c.Ring(new Vector2(32, 32), 27, 2.5f, new Rgba(255, 255, 255, 200));
        // The ball's shadow, 2 right and 3 down of its centre, must come before the ball, which
        // then covers all but its edge.
        c.FillCircle(new Vector2(34, 35), 14, new Rgba(0, 0, 0, 70));
        c.FillCircle(new Vector2(32, 32), 13, Rgba.White);
        c.FillCircle(new Vector2(28, 27), 4, new Rgba(255, 255, 255, 255));
        c.FillCircle(new Vector2(36, 37), 6, new Rgba(200, 205, 215, 160));
    });

    public static unsafe void Apply(Texture icon)
    {
        // The pixels are pinned only for this call, and the image merely points at them.
        fixed (Rgba* data = icon.Pixels)
        {
            var image = new Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetWindowIcon(image);
        }
    }
}
