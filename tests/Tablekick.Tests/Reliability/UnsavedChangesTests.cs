/*
 * Checks that changes which cannot be saved are never lost silently and that the player's file
 * stays as it was. The first test runs a GameSession in the test's own process, because it has to
 * swap the folder at a set moment through HostReady. The others start the program as the user
 * nobody, since root would pass any file permission, and they are skipped where that is
 * impossible. Most runs use --reset-data, which gives the session a change that it must try to
 * save.
 */
using Tablekick.Engine.Storage;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Reliability;

/// <summary>Saves that fail while the game runs: the game goes on, and a run that ends with changes unsaved says so.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class UnsavedChangesTests
{
    [Fact]
    public void A_run_that_ends_with_changes_it_could_not_save_exits_1_with_one_line()
    {
        using var temp = new TempFolder();
        var folder = temp.File("data");
        Directory.CreateDirectory(folder);
        var store = Path.Combine(folder, "settings.json");
        File.WriteAllText(store, "{ \"PlayerMoney\": 100, \"noAds\": 1 }");
        var output = new StringWriter();
        var error = new StringWriter();
        // --reset-data makes a change at the start; the folder is gone (a file in its place) before the first save.
        var session = new GameSession(CommandLine.Parse(["--headless", "--frames", "30", "--reset-data", "--settings", store]), null, output, error);
        session.HostReady += _ =>
        {
            // The file put in the folder's place matters: a folder that was merely missing could
            // be created again, and the save would then work.
            Directory.Delete(folder, recursive: true);
            File.WriteAllText(folder, "in the way");
        };

        int code = session.Run();

        Assert.Equal(1, code);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("could not be saved", line);
        Assert.Contains("lost", line);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("Stopped after 30 frames: the frame limit was reached.", lines);
        // Saving keeps failing until the run ends, yet the log tells of it once and does not
        // repeat it for each try.
        Assert.Single(lines, l => l.StartsWith("Settings could not be saved:", StringComparison.Ordinal));
        Assert.Equal("in the way", File.ReadAllText(folder));
    }

    [UnprivilegedFact]
    public void A_store_that_cannot_be_read_is_never_renamed_or_replaced_exit_1()
    {
        using var temp = new TempFolder();
        var home = Unprivileged.OpenFolder(temp.File("home"));
        var folder = Unprivileged.OpenFolder(Path.Combine(home, ".config", "tablekick"));
        // OpenFolder sets the mode of the last folder in its path only. The .config folder was
        // made on the way with the default mode, so it needs a call of its own.
        Unprivileged.OpenFolder(Path.Combine(home, ".config"));
        var store = Path.Combine(folder, "settings.json");
        File.WriteAllText(store, "{ \"PlayerMoney\": 9000 }");
        File.SetUnixFileMode(store, UnixFileMode.UserRead | UnixFileMode.UserWrite); // root's own

        // The first run finds the store through its home folder and the second is given its path;
        // both reach the same file and must stop in the same way.
        foreach (var args in new[] { new[] { "--headless", "--frames", "5" }, ["--headless", "--frames", "5", "--settings", store] })
        {
            using var run = ProgramProcess.StartUnprivileged(home, args);
            Assert.Equal(1, run.WaitForExit(TimeSpan.FromSeconds(120)));
            Assert.Contains("cannot be read", Assert.Single(run.Error));
        }
        // The test itself runs as root, so it can still read the file that nobody could not.
        Assert.Equal("{ \"PlayerMoney\": 9000 }", File.ReadAllText(store));
        // Nothing set aside, no new store: only the lock and the log were made.
        Assert.Equal(new[] { "settings.json", "settings.json" + StoreLock.Suffix, "tablekick.log" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Replacing a file by a rename needs write permission on the folder, not on the file, and this
    /// folder is open to everyone. The system would therefore allow the replacement; the program
    /// itself has to respect the read-only file.
    /// </summary>
    [UnprivilegedFact]
    public void A_read_only_store_of_another_user_is_never_replaced_and_the_lost_changes_are_told()
    {
        using var temp = new TempFolder();
        var home = Unprivileged.OpenFolder(temp.File("home"));
        var folder = Unprivileged.OpenFolder(temp.File("shared"));
        var store = Path.Combine(folder, "settings.json");
        File.WriteAllText(store, "{ \"PlayerMoney\": 9000, \"noAds\": 1 }"); // root's, readable by all

        using var run = ProgramProcess.StartUnprivileged(home, "--headless", "--frames", "30", "--reset-data", "--settings", store);

        Assert.Equal(1, run.WaitForExit(TimeSpan.FromSeconds(120)));
        var line = Assert.Single(run.Error);
        Assert.Contains("read-only", line);
        Assert.Contains("lost", line);
        Assert.Equal("{ \"PlayerMoney\": 9000, \"noAds\": 1 }", File.ReadAllText(store));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// The reverse of the test before: the file may be written by everyone, but its folder takes no
    /// new files, so the lock cannot be made.
    /// </summary>
    [UnprivilegedFact]
    public void A_store_in_a_read_only_folder_stops_the_game_before_anything_is_played()
    {
        using var temp = new TempFolder();
        var home = Unprivileged.OpenFolder(temp.File("home"));
        var folder = temp.File("locked");
        Directory.CreateDirectory(folder); // root's: nobody may not make files in it
        var store = Path.Combine(folder, "settings.json");
        File.WriteAllText(store, "{ \"PlayerMoney\": 9000, \"noAds\": 1 }");
        File.SetUnixFileMode(store, (UnixFileMode)0b110_110_110);

        using var run = ProgramProcess.StartUnprivileged(home, "--headless", "--frames", "30", "--reset-data", "--settings", store);

        Assert.Equal(1, run.WaitForExit(TimeSpan.FromSeconds(120)));
        Assert.Contains("cannot lock", Assert.Single(run.Error));
        // No output at all means that the run stopped before it reported a start, so no progress
        // could be made and then lost.
        Assert.Empty(run.Output);
        Assert.Equal(new[] { store }, Directory.GetFileSystemEntries(folder));
    }
}
