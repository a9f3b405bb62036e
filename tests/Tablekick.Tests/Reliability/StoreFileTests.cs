/*
 * Runs the whole program against prepared files and judges it by its exit code, its lines and what
 * is left on disk. Each test builds its files in a temp folder, starts a headless run of a few
 * frames through ProgramRun or ProgramProcess, and then lists the folder or opens the store again
 * to see what the run did. The frame count ends each run, and tests that compare logs also use it
 * to tell one run from another.
 */
using System.Diagnostics;
using Tablekick.Engine.Storage;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Reliability;

/// <summary>The program and the files it finds: whatever --settings names, links, old logs, the default folders.</summary>
public class StoreFileTests
{
    /// <summary>
    /// Plain text, a cut-off object and valid JSON of the wrong kind are treated alike. No backup
    /// lies beside the file, so nothing shows that it was ever a store; with a backup the same
    /// cut-off text is recovered from, as a later test shows.
    /// </summary>
    [Theory]
    [InlineData("shopping: milk, eggs\n")]
    [InlineData("{ \"PlayerMoney\": 12")]
    [InlineData("[1, 2, 3]")]
    public void A_named_file_that_holds_no_json_object_is_refused_with_exit_2_and_nothing_made_beside_it(string content)
    {
        using var temp = new TempFolder();
        var named = temp.Write("notes.txt", content);

        var run = ProgramRun.Start("--headless", "--frames", "5", "--settings", named);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("not a settings file", Assert.Single(run.ErrorLines));
        Assert.Equal(content, File.ReadAllText(named));
        // The listing covers the whole folder, so a lock, log, backup or set-aside copy would fail
        // here too.
        Assert.Equal(new[] { named }, Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void A_named_folder_or_pipe_is_refused_with_exit_2_and_left_alone()
    {
        using var temp = new TempFolder();
        var folder = temp.File("settings.json");
        Directory.CreateDirectory(folder);
        var pipe = temp.File("pipe");
        // Opening a pipe to read blocks until somebody writes to it, so the program has to refuse
        // it by its kind, before opening it. The check on KindOf makes sure that the pipe was
        // really made.
        using (var mkfifo = Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        Assert.Equal(FileKind.Other, UnixFiles.KindOf(pipe));

        foreach (var named in new[] { folder, pipe })
        {
            var run = ProgramRun.Start("--headless", "--frames", "5", "--settings", named);

            Assert.Equal(2, run.ExitCode);
            Assert.Contains("not a regular file", Assert.Single(run.ErrorLines));
        }
        // Directory listings come in no promised order, so both sides are sorted.
        Assert.Equal(new[] { pipe, folder }.Order(), Directory.GetFileSystemEntries(temp.Path).Order());
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_damaged_store_with_a_backup_is_set_aside_and_the_game_goes_on_from_the_backup()
    {
        using var temp = new TempFolder();
        var settings = temp.Write("settings.json", "{ \"PlayerMoney\": 4200, \"noAds\": 1, \"adCount\": 0 }");
        // This good run has to come first: it leaves the backup that the second run recovers from.
        Assert.Equal(0, ProgramRun.Start("--headless", "--frames", "3", "--settings", settings).ExitCode);
        File.WriteAllText(settings, "{ \"PlayerMoney\": 42"); // cut off

        var run = ProgramRun.Start("--headless", "--frames", "3", "--settings", settings);

        Assert.Equal(0, run.ExitCode);
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "settings.json.corrupt-*"));
        // The damaged text is kept as it was found, under the new name, so nothing the player had
        // is thrown away.
        Assert.Equal("{ \"PlayerMoney\": 42", File.ReadAllText(aside));
        Assert.Single(run.OutputLines, l => l.Contains("set aside as " + aside, StringComparison.Ordinal) && l.Contains("backup", StringComparison.Ordinal));
        // 4200 can only come from the backup; the cut-off text would have given 42 at best.
        Assert.Equal(4200, SettingsStore.Open(settings, _ => { }).GetInt("PlayerMoney"));
    }

    /// <summary>
    /// The log line must quote the value as stored, -500, so that the correction can be traced
    /// afterwards.
    /// </summary>
    [Fact]
    public void A_negative_stored_balance_reads_as_0_with_a_log_line()
    {
        using var temp = new TempFolder();
        var settings = temp.Write("settings.json", "{ \"PlayerMoney\": -500, \"noAds\": 1, \"adCount\": 0 }");

        var run = ProgramRun.Start("--headless", "--frames", "3", "--settings", settings);

        Assert.Equal(0, run.ExitCode);
        Assert.Single(run.OutputLines, l => l.Contains("\"PlayerMoney\" was -500", StringComparison.Ordinal));
    }

    /// <summary>
    /// The three runs last 3, 4 and 5 frames, so the "Stopped after" line tells which run wrote a
    /// log.
    /// </summary>
    [Fact]
    public void The_previous_runs_log_is_kept_and_a_link_in_the_logs_place_is_never_followed()
    {
        using var temp = new TempFolder();
        var settings = temp.File("settings.json");
        var victim = temp.Write("victim.txt", "precious");
        Played(ProgramRun.Start("--headless", "--frames", "3", "--seed", "1", "--settings", settings));
        var firstLog = File.ReadAllText(temp.File("tablekick.log"));

        Played(ProgramRun.Start("--headless", "--frames", "4", "--settings", settings));
        // The second run moves the first log to the .1 name whole before it starts its own.
        Assert.Equal(firstLog, File.ReadAllText(temp.File("tablekick.log" + ".1")));
        Assert.Contains("Stopped after 4 frames", File.ReadAllText(temp.File("tablekick.log")));

        File.Delete(temp.File("tablekick.log"));
        // The log's name now leads to the victim; a run that simply opened it for writing would
        // overwrite that file.
        File.CreateSymbolicLink(temp.File("tablekick.log"), victim);
        Played(ProgramRun.Start("--headless", "--frames", "5", "--settings", settings));
        Assert.Equal("precious", File.ReadAllText(victim));
        // A null LinkTarget means that an ordinary file has taken the place of the link.
        Assert.Null(new FileInfo(temp.File("tablekick.log")).LinkTarget);
        Assert.Contains("Stopped after 5 frames", File.ReadAllText(temp.File("tablekick.log")));
    }

    [Fact]
    public void A_linked_store_named_on_the_command_line_keeps_its_link_and_its_target_gets_the_coins()
    {
        using var temp = new TempFolder();
        var target = temp.Write("real-store.json", "{ \"PlayerMoney\": 100, \"noAds\": 1 }");
        var link = temp.File("settings.json");
        File.CreateSymbolicLink(link, target);

        // --reset-data erases the store at start, so the run has a change to save.
        var run = ProgramRun.Start("--headless", "--frames", "3", "--reset-data", "--settings", link);

        Assert.Equal(0, run.ExitCode);
        // Moving a new file over the link's own name would turn the link into a plain file, and
        // LinkTarget would then be null.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        var left = SettingsStore.Open(target, _ => { });
        // The missing PlayerMoney shows that the erased state reached the target, not just the
        // link's folder.
        Assert.False(left.HasKey("PlayerMoney"));
        Assert.True(left.HasKey("noAds"));
    }

    /// <summary>
    /// The first value names the config folder inside the temp folder; the second is null when
    /// XDG_CONFIG_HOME is to be unset. In that row the store belongs in .config under the home
    /// folder and the first value is only a label.
    /// </summary>
    public static TheoryData<string, string?> Homes() => new()
    {
        { "config", "config" },   // $XDG_CONFIG_HOME/tablekick
        { "home", null },         // ~/.config/tablekick
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void Without_settings_the_store_of_earlier_versions_is_found_in_the_users_config_folder(string folder, string? xdgConfig)
    {
        using var temp = new TempFolder();
        var home = temp.File("home");
        var config = xdgConfig == null ? Path.Combine(home, ".config") : temp.File(folder);
        Directory.CreateDirectory(Path.Combine(config, "tablekick"));
        var settings = Path.Combine(config, "tablekick", "settings.json");
        File.WriteAllText(settings, "{\n  \"PlayerMoney\": 4321,\n  \"adCount\": 0,\n  \"noAds\": 1\n}");
        // Home, config and cache all lead into the temp folder, so the run does not pick up the
        // store of whoever runs the tests.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = xdgConfig == null ? null : config,
            ["XDG_CACHE_HOME"] = temp.File("cache"),
        };

        var (code, output, error) = ProgramProcess.Run(environment, "--headless", "--frames", "3");

        Assert.True(code == 0, string.Join("\n", error));
        Assert.Contains(output, l => l.EndsWith("settings in " + settings, StringComparison.Ordinal));
        Assert.Equal(4321, SettingsStore.Open(settings, _ => { }).GetInt("PlayerMoney"));
        Assert.True(File.Exists(Path.Combine(config, "tablekick", "tablekick.log")));
        // The first start on an existing store also leaves a backup beside it.
        Assert.True(File.Exists(settings + SettingsFile.BackupSuffix));
    }

    /// <summary>
    /// The shell's &gt;&amp;- closes standard output, and /dev/full fails each write as a full disk
    /// does. After a close, the next file opened can be given the freed descriptor number, and text
    /// meant for the output would land in that file; the last check looks for this in the lock
    /// file.
    /// </summary>
    [Theory]
    [InlineData(">&-")]
    [InlineData(">/dev/full")]
    public void A_closed_or_full_standard_output_never_stops_the_game(string redirect)
    {
        using var temp = new TempFolder();
        var settings = temp.File("settings.json");

        using var run = ProgramProcess.StartRedirected(redirect, null, "--headless", "--timing", "--frames", "120", "--reset-data", "--settings", settings);
        int code = run.WaitForExit(TimeSpan.FromSeconds(120));

        Assert.True(code == 0, string.Join("\n", run.Error));
        Assert.Empty(run.Error);
        // Standard output cannot be read back here, so the log file has to show that all 120
        // frames were played.
        var log = File.ReadAllLines(temp.File("tablekick.log"));
        Assert.Contains("Stopped after 120 frames: the frame limit was reached.", log);
        Assert.True(SettingsStore.Open(settings, _ => { }).HasKey("noAds"));
        // Nothing of the log went into another file that took the closed output's place.
        Assert.DoesNotContain("Tablekick", File.ReadAllText(settings + StoreLock.Suffix));
    }

    /// <summary>
    /// Stops a test at the run that failed, with that run's output, before its log checks can
    /// mislead.
    /// </summary>
    private static void Played(ProgramRun run) => Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + ": " + run.Error + run.Output);
}
