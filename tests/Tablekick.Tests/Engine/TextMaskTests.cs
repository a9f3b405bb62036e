/*
 * Tests text drawing at three levels: TextMask, which turns a string into pixel coverage and
 * distances, PixelCanvas, which paints it into a texture, and EmbeddedFont, which supplies the
 * font data. Sizes and positions are checked within tolerances, since edges fall between pixels.
 * Whole pictures are compared through Fingerprint, a hash over the texture's pixels.
 */
using System.Numerics;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Text;

namespace Tablekick.Tests.Engine;

public class TextMaskTests
{
    [Theory]
    [InlineData(12f)]
    [InlineData(56f)]
    [InlineData(150f)]
    public void Capitals_come_out_at_the_asked_height_and_the_ink_inside_the_mask(float capHeight)
    {
        var mask = TextMask.Make("GOAL!", capHeight, margin: 3);
        Assert.InRange(mask.CapHeight, capHeight - 1.5f, capHeight + 1.5f);
        // The margin stays empty all round.
        for (int x = 0; x < mask.Width; x++)
            for (int y = 0; y < 3; y++)
            {
                Assert.Equal(0f, mask.CoverageAt(x, y));
                Assert.Equal(0f, mask.CoverageAt(x, mask.Height - 1 - y));
            }
        float ink = 0f;
        for (int y = 0; y < mask.Height; y++)
            for (int x = 0; x < mask.Width; x++) ink += mask.CoverageAt(x, y);
        // Coverage is summed as ink area; at a height of 12 the five characters together must
        // exceed 72 full pixels.
        Assert.True(ink > capHeight * capHeight * 0.5f, "the text is nearly blank");
    }

    [Fact]
    public void Widths_grow_with_letters_and_scale_with_the_height()
    {
        Assert.True(TextMask.Measure("GOAL", 100f) > TextMask.Measure("GOA", 100f));
        Assert.True(TextMask.Measure("W", 100f) > TextMask.Measure("I", 100f));
        Assert.Equal(0f, TextMask.Measure("", 100f));
        // The last argument is a tolerance, 3 percent of the larger height, or 6 units, so scaling
        // need only be nearly linear.
        Assert.Equal(TextMask.Measure("GOAL!", 200f), 2f * TextMask.Measure("GOAL!", 100f), 200f * 0.03f);
        // Fitting text to a box asks at size 1.
        Assert.Equal(TextMask.Measure("GOAL!", 100f) / 100f, TextMask.Measure("GOAL!", 1f), 0.05f);
        Assert.True(TextMask.Measure("gol", 100f) != TextMask.Measure("GOL", 100f), "lower case has its own letters");
    }

    [Fact]
    public void Painting_text_needs_no_window_and_gives_the_same_picture_on_every_thread()
    {
        static string Paint() => Fingerprint(PixelCanvas.Make("t", 240, 90, c => c.DrawText("PLAYER 2 WINS", new Vector2(120, 45), 20f, Rgba.White)));
        var expected = Paint();
        var results = new string[8];
        // Each run writes only its own slot of the array, so the results need no lock.
        Parallel.For(0, results.Length, i => results[i] = Paint());
        Assert.All(results, r => Assert.Equal(expected, r));
        // Guards the comparison itself: a blank picture or a hash blind to the text would pass the
        // checks above but fail here.
        Assert.NotEqual(expected, Fingerprint(PixelCanvas.Make("t", 240, 90, c => c.DrawText("PLAYER 1 WINS", new Vector2(120, 45), 20f, Rgba.White))));
    }

    [Fact]
    public void Text_is_centred_on_its_point()
    {
        var t = PixelCanvas.Make("t", 200, 100, c => c.DrawText("HOH", new Vector2(100, 50), 40f, Rgba.White));
        // The bounds start inside out, so the first inked pixel replaces all four.
        int left = t.Width, right = -1, top = t.Height, bottom = -1;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                // Skips faint edge pixels, which would otherwise widen the measured box.
                if (t.Pixels[y * t.Width + x].A < 128) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        // HOH reads the same both ways, so its ink box should be centred on the drawing point, x =
        // 100.
        Assert.InRange((left + right) * 0.5f, 96f, 104f);
        Assert.InRange((top + bottom) * 0.5f, 48f, 52f);
        Assert.InRange(bottom - top + 1, 38, 42);
    }

    [Fact]
    public void Distance_outside_is_zero_on_the_ink_and_grows_a_pixel_a_pixel_away_from_it()
    {
        // The margin of 20 leaves room for the samples below, up to 14 pixels right of the letter
        // and 10 above it.
        var mask = TextMask.Make("I", 60f, margin: 20);
        var distance = mask.DistanceOutside();
        int row = (int)(mask.CapTop + mask.CapHeight * 0.5f);
        int edge = -1;
        // Ends on the last pixel in the row at least half covered, the right side of the stem.
        for (int x = 0; x < mask.Width; x++)
            if (mask.CoverageAt(x, row) >= 0.5f) edge = x;
        Assert.True(edge > 0);
        Assert.Equal(0f, distance[row * mask.Width + edge]);
        // Distance runs from the ink's border, half a pixel beyond the edge pixel's centre: two
        // pixels away gives 1.5.
        for (int k = 2; k < 15; k++) Assert.Equal(k - 0.5f, distance[row * mask.Width + edge + k], 0.6f);
        // Straight above the letter the distance is to its top.
        int column = edge - 2;
        int topInk = Enumerable.Range(0, mask.Height).First(y => mask.CoverageAt(column, y) >= 0.5f);
        Assert.Equal(9.5f, distance[(topInk - 10) * mask.Width + column], 0.6f);
    }

    [Fact]
    public void Both_faces_are_built_into_the_program()
    {
        var bold = EmbeddedFont.File(true);
        var regular = EmbeddedFont.File(false);
        // The length floor rules out an empty or stub resource.
        Assert.True(bold.Length > 10_000 && regular.Length > 10_000);
        Assert.False(bold.Span.SequenceEqual(regular.Span));
        // Different data is not enough: the bold flag must also reach the drawing.
        Assert.NotEqual(Fingerprint(PixelCanvas.Make("t", 120, 40, c => c.DrawText("Ab", new Vector2(60, 20), 20f, Rgba.White, bold: true))),
            Fingerprint(PixelCanvas.Make("t", 120, 40, c => c.DrawText("Ab", new Vector2(60, 20), 20f, Rgba.White, bold: false))));
    }

    private static string Fingerprint(Texture t)
    {
        // HashCode is seeded anew in each process, so compare fingerprints within one run and
        // never store them.
        var hash = new HashCode();
        foreach (var p in t.Pixels) hash.Add(p);
        return hash.ToHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
