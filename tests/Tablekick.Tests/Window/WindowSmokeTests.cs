/*
 * Starts the built game as a separate process and judges it from outside, by its exit code, its
 * printed lines and the PNG files it saves. The theory runs once for each name from SceneList and
 * uses Variety to tell a drawn scene from a blank one. The other test checks only sizes, for a
 * screenshot taken by the input script and one taken by the command line option. Each test writes
 * to its own temporary folder.
 */
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Window;

/// <summary>Every scene the game registers opens in a real window, runs, and leaves a picture with something in it.</summary>
[Collection(RealWindowCollection.Name)]
public class WindowSmokeTests
{
    /// <summary>
    /// Goes into both the command line and the expected "Stopped after" line, so the two stay in
    /// step.
    /// </summary>
    private const int Frames = 30;

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in SceneList.Names()) data.Add(name);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void A_scene_runs_in_a_window_and_draws_a_picture(string scene)
    {
        Assert.True(DisplayCheck.HasDisplay, "CI=true but there is no display: run the tests under xvfb-run -a.");
        using var temp = new TempFolder();
        var shot = temp.File(scene + ".png");
        // Not about ads: the picture should show the scene, not an interstitial over it.
        var settings = temp.Write("settings.json", "{ \"noAds\": 1 }");

        var (code, output, error) = BuiltProgram.Run(TimeSpan.FromSeconds(90),
            "--scene", scene, "--frames", Frames.ToString(), "--screenshot", shot, "--settings", settings, "--mute");

        Assert.True(code == 0, "exit code " + code + "\n" + output + "\n" + error);
        // Trimming matters because the checks on this array compare whole lines: a trailing
        // carriage return would make them fail.
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        // Checked apart from the exit code, so a run that prints an error and still ends with 0
        // fails here.
        Assert.DoesNotContain(lines, l => l.StartsWith("Error in ", StringComparison.Ordinal) || l.StartsWith("Fatal error", StringComparison.Ordinal));
        Assert.Contains("Stopped after " + Frames + " frames: the frame limit was reached.", lines);
        Assert.Contains("Screenshot saved to " + shot, lines);
        // A machine without sound says so once, in the game's words, not in the sound library's.
        Assert.True(lines.Count(l => l.StartsWith("No audio device", StringComparison.Ordinal)) <= 1);
        Assert.DoesNotContain("ALSA lib", error);

        var picture = PngPicture.Read(shot);
        // No size is passed to the program, so this also pins its default window size. It comes
        // before Variety, which needs at least one pixel.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        var (share, colours) = Variety(picture);
        // Of the 921,600 pixels in a 1280 by 720 picture, at least 4,608 must lie outside the most
        // common colour step.
        Assert.True(share >= 0.005, $"only {share:P2} of the picture differs from its main colour: it looks blank");
        Assert.True(colours >= 8, $"only {colours} colours in the picture: it looks blank");
    }

    [WindowFact]
    public void The_window_opens_at_the_size_asked_for_and_both_kinds_of_screenshot_have_that_size()
    {
        Assert.True(DisplayCheck.HasDisplay, "CI=true but there is no display: run the tests under xvfb-run -a.");
        using var temp = new TempFolder();
        var shot = temp.File("small.png");
        var early = temp.File("shots", "early.png");
        // The leading 0 is the script time, so this shot is asked for at the start, while the
        // --screenshot option names a second file.
        var script = temp.Write("input.txt", "0 screenshot " + early + "\n");

        var (code, output, error) = BuiltProgram.Run(TimeSpan.FromSeconds(90),
            "--width", "800", "--height", "600", "--frames", "5", "--script", script, "--screenshot", shot, "--settings", temp.File("settings.json"));

        Assert.True(code == 0, "exit code " + code + "\n" + output + "\n" + error);
        Assert.Contains("Screenshot saved to " + early, output);
        foreach (var file in new[] { early, shot })
        {
            var picture = PngPicture.Read(file);
            Assert.Equal((800, 600), (picture.Width, picture.Height));
        }
    }

    /// <summary>How much of the picture is not its most common colour, and how many colours (in steps of 8) it has.</summary>
    private static (double Share, int Colours) Variety(PngPicture picture)
    {
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                var (r, g, b) = picture[x, y];
                // Keeps the top five bits of each channel and packs them into 15 bits, so near
                // shades count as one. For example (200, 100, 50) becomes 25, 12 and 6, and the
                // key 25990; (0, 0, 0) and (7, 7, 7) share key 0.
                int key = (r >> 3) << 10 | (g >> 3) << 5 | (b >> 3);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        // Max throws on an empty dictionary, so the picture must have at least one pixel.
        int most = counts.Values.Max();
        int total = picture.Width * picture.Height;
        // The cast comes before the division; with whole numbers the share would be 0 for any
        // picture that has a main colour.
        return ((total - most) / (double)total, counts.Count);
    }
}
