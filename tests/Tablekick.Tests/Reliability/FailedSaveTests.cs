/*
 * Checks that a change which could not be saved stays in the store and reaches the file later.
 * BrokenFolder makes saving fail by putting a file where the folder was, and Mend restores an
 * empty folder, so whatever is read afterwards was written by a new save. The first test saves
 * again when the game closes, the second through the store's timed retry.
 */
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
        var broken = new BrokenFolder(temp);
        Directory.CreateDirectory(broken.Folder);
        File.WriteAllText(broken.Store, "{ \"PlayerMoney\": 100, \"noAds\": 1 }");
        var store = SettingsStore.Open(broken.Store, _ => { });
        var runner = new GameRunner(SceneNames.Shop, store: store);
        runner.RunFrames(2);

        // The file cannot be written (a full disk, a folder gone, a read-only one do the same).
        broken.Break();
        runner.TapAndRun("coinPack_2");
        Assert.Contains(runner.Lines, l => l.StartsWith("Settings could not be saved", StringComparison.Ordinal));
        Assert.NotNull(store.SaveError);
        // A failed save is logged as a settings message and must not count as a game error.
        runner.AssertNoErrors();

        broken.Mend();
        runner.Host.Shutdown(); // the game is closed normally
        Assert.True(store.SaveNow());
        // The 100 coins from the file plus 500 from the pack; the old file was deleted with its
        // folder, so the 600 must come from memory.
        Assert.Equal(600, Stored(broken.Store));
    }

    [Fact]
    public void A_failed_save_waits_before_it_is_tried_again_rather_than_every_frame()
    {
        using var temp = new TempFolder();
        var broken = new BrokenFolder(temp);
        Directory.CreateDirectory(broken.Folder);
        // This clock moves only when the test advances it, so the wait between attempts does not
        // depend on how fast the frames run.
        var clock = new HandClock();
        var store = SettingsStore.Open(broken.Store, _ => { }, new StoreOptions { Time = clock });
        var runner = new GameRunner(SceneNames.Shop, store: store);
        runner.RunFrames(2);
        broken.Break();
        store.SetInt(SettingsKeys.PlayerMoney, 2500);
        runner.RunFrames(30);
        // The first of the 30 frames' attempts fails, and the rest fall within the wait, so the
        // count stays at one.
        Assert.Equal(1, store.FailedSaves);

        broken.Mend();
        runner.RunFrames(1);
        // The folder is usable again, but no time has passed on the clock, so the store must not
        // have tried yet.
        Assert.True(store.IsDirty); // still waiting
        clock.Advance(1);
        runner.RunFrames(1);
        Assert.False(store.IsDirty);
        Assert.Equal(2500, Stored(broken.Store));
        Assert.Single(runner.Lines, l => l.StartsWith("Settings could not be saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// Opens a copy, so that reading through a second store cannot disturb the file under test; -1
    /// stands for a file without the key.
    /// </summary>
    private static int Stored(string path)
    {
        var copy = path + ".read";
        File.Copy(path, copy, overwrite: true);
        int money = SettingsStore.Open(copy, _ => { }).GetInt(SettingsKeys.PlayerMoney, -1);
        File.Delete(copy);
        return money;
    }
}
