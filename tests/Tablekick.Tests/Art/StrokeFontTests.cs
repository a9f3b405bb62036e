/*
 * Checks the stroke font in two ways: by comparing measured widths, and by drawing characters into
 * small canvases and looking at the ink. The ink must fit the measured box, which ties Draw to
 * Measure. Fingerprints of the drawn pictures then show whether characters can be told apart.
 */
using System.Numerics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;

namespace Tablekick.Tests.Art;

public class StrokeFontTests
{
    [Fact]
    public void Measure_scales_with_height_and_grows_with_each_letter()
    {
        // The last argument is the number of decimals compared, which leaves room for float
        // rounding.
        Assert.Equal(2f * StrokeFont.Measure("GOAL!", 50f), StrokeFont.Measure("GOAL!", 100f), 3);
        Assert.True(StrokeFont.Measure("GOAL", 100f) > StrokeFont.Measure("GOA", 100f));
        Assert.True(StrokeFont.Measure("WIN", 100f) > StrokeFont.Measure("IN", 100f));
        Assert.Equal(StrokeFont.Measure("draw", 80f), StrokeFont.Measure("DRAW", 80f), 3);
        Assert.Equal(0f, StrokeFont.Measure("", 80f));
        // The # takes the same width as a space.
        Assert.Equal(StrokeFont.Measure(" ", 80f), StrokeFont.Measure("#", 80f), 3);
    }

    [Fact]
    public void Every_letter_draws_ink_inside_its_measured_box_and_nowhere_else()
    {
        const float height = 40f, thickness = 8f;
        var topLeft = new Vector2(20, 20);
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!?:.-'")
        {
            var t = PixelCanvas.Make("glyph", 120, 90, canvas => StrokeFont.Draw(canvas, c.ToString(), topLeft, height, thickness, Rgba.White));
            // Strokes reach half their thickness beyond the box, and 1.5 pixels more are allowed
            // for soft edges. With thickness 8 the left limit is 20 - 4 - 1.5 = 14.5.
            float right = topLeft.X + StrokeFont.Measure(c.ToString(), height) + thickness / 2f + 1.5f;
            int ink = 0;
            for (int y = 0; y < t.Height; y++)
            {
                for (int x = 0; x < t.Width; x++)
                {
                    // Even the faintest pixel counts as ink here.
                    if (t.Pixels[y * t.Width + x].A == 0) continue;
                    ink++;
                    Assert.True(x >= topLeft.X - thickness / 2f - 1.5f && x <= right, $"'{c}' inks column {x}");
                    Assert.True(y >= topLeft.Y - thickness / 2f - 1.5f && y <= topLeft.Y + height * 1.05f + thickness / 2f + 1.5f, $"'{c}' inks row {y}");
                }
            }
            // The limit is 38.4 pixels, less than the area of one round dot 8 wide (about 50), so
            // a full stop can pass.
            Assert.True(ink > thickness * thickness * 0.6f, $"'{c}' draws almost nothing");
        }
    }

    [Fact]
    public void Letters_are_told_apart_and_lower_case_draws_as_upper_case()
    {
        string Look(string text) => MatchArtTests.Fingerprint(PixelCanvas.Make("t", 200, 80, c => StrokeFont.Draw(c, text, new Vector2(10, 10), 50, 10, Rgba.White)));
        var looks = new HashSet<string>();
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789") Assert.True(looks.Add(Look(c.ToString())), $"'{c}' looks like another letter");
        Assert.Equal(Look("WIN"), Look("win"));
    }
}
