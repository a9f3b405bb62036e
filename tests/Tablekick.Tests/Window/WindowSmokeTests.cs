using Tablekick.Tests.Program;

namespace Tablekick.Tests.Window;

/// <summary>Every scene the game registers opens in a real window, runs, and leaves a picture with something in it.</summary>
public class WindowSmokeTests
{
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

        var (code, output, error) = BuiltProgram.Run(TimeSpan.FromSeconds(90),
            "--scene", scene, "--frames", Frames.ToString(), "--screenshot", shot, "--settings", temp.File("settings.json"), "--mute");

        Assert.True(code == 0, "exit code " + code + "\n" + output + "\n" + error);
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("Error in ", StringComparison.Ordinal) || l.StartsWith("Fatal error", StringComparison.Ordinal));
        Assert.Contains("Stopped after " + Frames + " frames: the frame limit was reached.", lines);
        Assert.Contains("Screenshot saved to " + shot, lines);

        var picture = PngPicture.Read(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        var (share, colours) = Variety(picture);
        Assert.True(share >= 0.005, $"only {share:P2} of the picture differs from its main colour: it looks blank");
        Assert.True(colours >= 8, $"only {colours} colours in the picture: it looks blank");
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
                int key = (r >> 3) << 10 | (g >> 3) << 5 | (b >> 3);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        int most = counts.Values.Max();
        int total = picture.Width * picture.Height;
        return ((total - most) / (double)total, counts.Count);
    }
}
