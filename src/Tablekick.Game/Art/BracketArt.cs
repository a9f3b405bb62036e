using System.Numerics;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Art;

/// <summary>The bracket's pictures: the frame every slot sits in, in plain and highlighted colours.</summary>
public static class BracketArt
{
    private static readonly PictureCache<Rgba> Frames = new(border => PixelCanvas.Make("slot-frame", 128, 128, c =>
    {
        c.FillRoundedRect(2, 6, 126, 128, 20, new Rgba(0, 0, 0, 110));
        c.FillRoundedRect(0, 0, 128, 124, 20, border);
        c.FillRoundedRect(7, 7, 121, 117, 15, Rgba.FromHex(0x0E1E36));
        c.FillRoundedRect(11, 11, 117, 50, 12, Rgba.White.WithAlpha(18));
        c.Ring(new Vector2(64, 62), 30, 3, Rgba.White.WithAlpha(40));
    }));

    /// <summary>A rounded square frame with a dark inside, its border in the given colour.</summary>
    public static Texture SlotFrame(Rgba border) => Frames[border];
}
