/*
 * Draws outlined lettering into small in-memory canvases and reads the pixels back, row by row as
 * y * Width + x, to see where fill and outline land and that text running over an edge still
 * leaves ink.
 */
using System.Numerics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;

namespace Tablekick.Tests.Art;

public class DisplayLetteringTests
{
    [Fact]
    public void Lettering_is_centred_and_its_outline_runs_outside_the_fill()
    {
        var outline = new Rgba(200, 0, 0);
        var t = PixelCanvas.Make("t", 400, 200, c => DisplayLettering.Draw(c, "HI", new Vector2(200, 100), 80f, Rgba.White, Rgba.White, outline));
        // Along the middle row from the left: nothing, then the outline, then the white fill of the H's stem.
        var row = Enumerable.Range(0, t.Width).Select(x => t.Pixels[100 * t.Width + x]).ToArray();
        int first = Array.FindIndex(row, p => p.A > 200);
        // The outline has no green, so the green test skips it and finds the first pixel of white
        // fill.
        int white = Array.FindIndex(row, p => p.A > 200 && p.G > 230);
        // FindIndex gives -1 when nothing matches, so first > 0 also fails on a missing outline.
        Assert.True(first > 0 && white > first + 2, $"outline from {first}, fill from {white}");
        Assert.True(row[first + 1].R > 150 && row[first + 1].G < 80, "the outline has its colour");

        int left = t.Width, right = -1, top = t.Height, bottom = -1;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (t.Pixels[y * t.Width + x] is { A: > 200, G: > 230 })
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
        Assert.InRange((left + right) * 0.5f, 194f, 206f);
        Assert.InRange((top + bottom) * 0.5f, 96f, 104f);
        // Only fill pixels moved these bounds, so the height should be near the 80 asked for,
        // without the outline.
        Assert.InRange(bottom - top + 1, 76, 84);
    }

    [Fact]
    public void Lettering_near_an_edge_is_cut_off_there_without_harm()
    {
        var t = PixelCanvas.Make("t", 120, 60, c => DisplayLettering.Draw(c, "GOAL!", new Vector2(10, 5), 70f, Rgba.White, Rgba.White, Rgba.Black, Rgba.White));
        Assert.Contains(t.Pixels, p => p.A > 0);
    }
}
