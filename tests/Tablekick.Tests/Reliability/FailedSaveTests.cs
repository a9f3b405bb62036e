using Tablekick.Engine.Storage;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Testing;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Reliability;

public class FailedSaveTests
{
    [Fact]
    public void Coins_earned_while_the_file_could_not_be_written_are_saved_once_it_can_be_again()
    {
        using var temp = new TempFolder();
        string path = temp.File("settings.json");
        File.WriteAllText(path, "{ \"PlayerMoney\": 100, \"noAds\": 1 }");
        var store = SettingsStore.Open(path, _ => { });
        var runner = new GameRunner(SceneNames.Shop, store: store);
        runner.RunFrames(2);

        // The temporary file cannot be made (a full or briefly locked disk does the same).
        Directory.CreateDirectory(path + ".tmp");
        runner.TapAndRun("coinPack_2");
        Assert.Contains(runner.Lines, l => l.StartsWith("Settings could not be saved", StringComparison.Ordinal));
        Assert.Equal(100, Stored(path));

        Directory.Delete(path + ".tmp");
        runner.Host.Shutdown(); // the game is closed normally
        Assert.Equal(600, Stored(path));
    }

    [Fact]
    public void A_failed_save_is_tried_again_at_the_end_of_the_next_frame()
    {
        using var temp = new TempFolder();
        string path = temp.File("settings.json");
        var store = SettingsStore.Open(path, _ => { });
        var runner = new GameRunner(SceneNames.Shop, store: store);
        runner.RunFrames(2);
        Directory.CreateDirectory(path + ".tmp");
        store.SetInt(SettingsKeys.PlayerMoney, 2500);
        runner.RunFrames(3);

        Directory.Delete(path + ".tmp");
        runner.RunFrames(1);
        Assert.Equal(2500, Stored(path));
        Assert.Single(runner.Lines, l => l.StartsWith("Settings could not be saved", StringComparison.Ordinal));
    }

    private static int Stored(string path)
    {
        var copy = path + ".read";
        File.Copy(path, copy, overwrite: true);
        int money = SettingsStore.Open(copy, _ => { }).GetInt(SettingsKeys.PlayerMoney, -1);
        File.Delete(copy);
        return money;
    }
}
