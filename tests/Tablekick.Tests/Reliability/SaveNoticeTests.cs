using System.Text.Json;
using Tablekick.Tests.Program;
using Tablekick.Tests.Window;

namespace Tablekick.Tests.Reliability;

/// <summary>In the window, the player sees that the progress is not being saved, and the run ends saying so.</summary>
[Collection(RealWindowCollection.Name)]
public class SaveNoticeTests
{
    [WindowFact]
    public void While_saves_fail_a_notice_is_on_screen_and_the_run_ends_with_exit_1_and_one_line()
    {
        using var temp = new TempFolder();
        var folder = temp.File("data");
        var shot = temp.File("notice.png");
        // The tap comes well after the start, so the folder is surely gone by then even on a busy machine.
        var script = temp.Write("script.txt", "4.0 tap coinPack_2\n6.0 screenshot " + shot + "\n6.5 quit\n");
        for (int attempt = 1; ; attempt++)
        {
            Directory.CreateDirectory(folder);
            var settings = Path.Combine(folder, "settings.json");
            File.WriteAllText(settings, "{ \"PlayerMoney\": 100, \"noAds\": 1 }");
            using var run = ProgramProcess.StartWindow(null, "--scene", "Shop-sc", "--settings", settings, "--script", script);
            // The store's folder goes, a file in its place: no save can work from here on.
            var gone = temp.File("gone-" + attempt);
            Directory.Move(folder, gone);
            File.WriteAllText(folder, "in the way");
            // A machine so busy that the tap came first has nothing to show: that run is played again.
            bool tappedFirst;
            using (var left = JsonDocument.Parse(File.ReadAllText(Path.Combine(gone, "settings.json"))))
                tappedFirst = left.RootElement.GetProperty("PlayerMoney").GetInt32() != 100;
            if (tappedFirst && attempt < 3)
            {
                run.WaitForExit(TimeSpan.FromSeconds(120));
                File.Delete(folder);
                continue;
            }
            Assert.False(tappedFirst, "the tap was saved before the folder went, " + attempt + " times");

            Assert.True(run.WaitForExit(TimeSpan.FromSeconds(120)) == 1, string.Join("\n", run.Output));
            var line = Assert.Single(run.Error);
            Assert.Contains("could not be saved", line);
            break;
        }
        var picture = PngPicture.Read(shot);
        // The notice: a dark red strip across the top middle, where the shop has only its dark blue sky.
        int red = 0;
        for (int x = picture.Width / 3; x < picture.Width * 2 / 3; x++)
        {
            var (r, g, b) = picture[x, 12];
            if (r > 90 && r > 3 * g && r > 3 * b) red++;
        }
        Assert.True(red > picture.Width / 4, red + " notice pixels along the top");
    }
}
