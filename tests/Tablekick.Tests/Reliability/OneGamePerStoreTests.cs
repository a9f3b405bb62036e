/*
 * Runs real copies of the program on a settings file in a temporary folder to check that a store
 * serves one running copy at a time. The lock is a file beside the store, named by the store's
 * path plus StoreLock.Suffix. The tests cover a store in use, a lock file left by a killed copy,
 * and a lock file that is a symbolic link. A refused start must exit with 1, print one error line
 * and leave the store as it was.
 */
using Tablekick.Engine.Storage;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Reliability;

/// <summary>Two copies of the game on one store: the second stops at once and touches nothing.</summary>
public class OneGamePerStoreTests
{
    private const string Stored = "{ \"PlayerMoney\": 900, \"noAds\": 1, \"adCount\": 0 }";

    [Fact]
    public void A_second_copy_on_the_same_store_exits_1_with_one_line_and_leaves_store_and_log_alone()
    {
        using var temp = new TempFolder();
        var settings = temp.Write("settings.json", Stored);
        using var first = ProgramProcess.Start(null, "--headless", "--settings", settings);
        first.WaitForStart();
        var storeBefore = File.ReadAllBytes(settings);
        // Listed once the first copy runs, so the files it made at its start count as already
        // there; sorted because the file system promises no order.
        var filesBefore = Directory.GetFileSystemEntries(temp.Path).Order().ToArray();

        // Once through the link too: both names lead to the one store.
        var link = temp.File("other-name.json");
        File.CreateSymbolicLink(link, settings);
        foreach (var name in new[] { settings, link })
        {
            // The frame limit ends a second copy that wrongly starts, which then fails on its exit
            // code.
            var (code, output, error) = ProgramProcess.Run(null, "--headless", "--frames", "600", "--settings", name);

            Assert.Equal(1, code);
            Assert.Contains("in use by another copy", Assert.Single(error));
            Assert.Empty(output);
        }
        Assert.Equal(storeBefore, File.ReadAllBytes(settings));
        // The log is the first copy's alone: one start, and it was not moved aside for a new one.
        Assert.Single(File.ReadAllLines(temp.File("tablekick.log")), l => l.Contains(" starts in ", StringComparison.Ordinal));
        // A lock or log named after the link would show up here as an extra entry.
        Assert.Equal(filesBefore.Append(link).Order(), Directory.GetFileSystemEntries(temp.Path).Order());

        first.Signal(ProgramProcess.SigTerm);
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(60)));
    }

    [Fact]
    public void The_lock_goes_with_a_killed_copy_so_the_next_start_plays()
    {
        using var temp = new TempFolder();
        var settings = temp.Write("settings.json", Stored);
        using (var killed = ProgramProcess.Start(null, "--headless", "--settings", settings))
        {
            killed.WaitForStart();
            killed.Signal(ProgramProcess.SigKill);
            killed.WaitForExit(TimeSpan.FromSeconds(30));
        }
        // The lock file outlives the kill, so its mere presence must not stop the next start.
        Assert.True(File.Exists(settings + StoreLock.Suffix));

        var (code, output, error) = ProgramProcess.Run(null, "--headless", "--frames", "5", "--settings", settings);

        Assert.True(code == 0, string.Join("\n", error));
        Assert.Contains(output, l => l.StartsWith("Stopped after 5 frames", StringComparison.Ordinal));
        // Still the 900 from Stored: the new copy played on the killed one's store, not on an
        // empty one.
        Assert.Equal(900, SettingsStore.Open(settings, _ => { }).GetInt("PlayerMoney"));
    }

    [Fact]
    public void A_lock_file_that_is_a_link_is_never_followed()
    {
        using var temp = new TempFolder();
        var victim = temp.Write("victim.txt", "precious");
        var settings = temp.Write("settings.json", Stored);
        File.CreateSymbolicLink(settings + StoreLock.Suffix, victim);

        var (code, _, error) = ProgramProcess.Run(null, "--headless", "--frames", "5", "--settings", settings);

        Assert.Equal(1, code);
        Assert.Contains("link", Assert.Single(error));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(Stored, File.ReadAllText(settings));
    }
}
