/*
 * Checks how the settings store behaves when a write fails. The two back-off tests open a store in
 * a working folder, let BrokenFolder break it, change a value, and then mend the folder to see the
 * change arrive. A HandClock stands in for real time, so the waits are counted without sleeping.
 * The last test makes SettingsFile.Replace fail in the middle of a write and looks at what is left
 * on disk.
 */
using Tablekick.Engine.Storage;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Reliability;

/// <summary>A save that fails: the changes stay, the next try waits longer each time, and nothing is left behind.</summary>
public class SaveRetryTests
{
    [Fact]
    public void Failed_saves_are_tried_again_after_1_2_4_up_to_30_seconds_and_the_changes_kept_until_one_works()
    {
        using var temp = new TempFolder();
        var broken = new BrokenFolder(temp);
        Directory.CreateDirectory(broken.Folder);
        var clock = new HandClock();
        var lines = new List<string>();
        var store = SettingsStore.Open(broken.Store, lines.Add, new StoreOptions { Time = clock });
        broken.Break();
        store.SetInt("PlayerMoney", 2500);

        // The first failure is thrown to the caller and starts the first wait; the loop below then
        // measures the seven waits before tries 2 to 8.
        Assert.Throws<IOException>(store.Save);
        Assert.Equal(1, store.FailedSaves);
        Assert.NotNull(store.SaveError);
        var waits = new List<double>();
        for (int attempt = 2; attempt <= 8; attempt++)
        {
            double waited = 0;
            // Every frame asks; only a due try touches the disk.
            while (store.FailedSaves < attempt)
            {
                // A quarter second is exact in binary, so the sums can be compared with whole
                // seconds without a tolerance: four steps give exactly 1.
                clock.Advance(0.25);
                waited += 0.25;
                // The loop goes by FailedSaves alone, so an early call and a failed try need no
                // telling apart here.
                try { store.Save(); }
                catch (IOException) { }
                Assert.True(waited <= 60, "no try within a minute");
            }
            waits.Add(waited);
        }
        // The wait doubles from 1 to 16; the next would be 32, but it is held at 30 and stays
        // there.
        Assert.Equal(new double[] { 1, 2, 4, 8, 16, 30, 30 }, waits);
        Assert.True(store.IsDirty);

        broken.Mend();
        // 30 seconds is the longest wait, so the next try is surely due.
        clock.Advance(30);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Null(store.SaveError);
        Assert.Equal(2500, SettingsStore.Open(broken.Store, _ => { }).GetInt("PlayerMoney"));
        Assert.Contains("Settings saved after 8 failed tries.", lines);
    }

    [Fact]
    public void The_last_save_of_a_run_waits_for_no_back_off()
    {
        using var temp = new TempFolder();
        var broken = new BrokenFolder(temp);
        Directory.CreateDirectory(broken.Folder);
        var store = SettingsStore.Open(broken.Store, _ => { }, new StoreOptions { Time = new HandClock() });
        broken.Break();
        store.SetInt("PlayerMoney", 300);
        Assert.False(store.SaveNow());

        broken.Mend();
        // The hand clock has not moved since the failed try, so this succeeds only because SaveNow
        // does not wait for the back-off.
        Assert.True(store.SaveNow());
        Assert.Equal(300, SettingsStore.Open(broken.Store, _ => { }).GetInt("PlayerMoney"));
    }

    [Fact]
    public void A_save_that_fails_while_writing_leaves_the_old_file_and_no_temporary_file()
    {
        using var temp = new TempFolder();
        var path = temp.Write("settings.json", "{ \"PlayerMoney\": 100 }");
        var store = SettingsStore.Open(path, _ => { });
        // A write that cannot finish, as on a full disk.
        var failing = Assert.Throws<InvalidOperationException>(() => SettingsFile.Replace(path, _ => throw new InvalidOperationException("disk full")));

        // The writer's own exception reaches the caller unchanged, not wrapped in another.
        Assert.Equal("disk full", failing.Message);
        Assert.Equal("{ \"PlayerMoney\": 100 }", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
        Assert.Equal(100, store.GetInt("PlayerMoney"));
    }
}
