using System.Diagnostics;
using Tablekick.Engine.Input;
using Tablekick.Engine.Storage;
using Tablekick.Game.scenes;
using Tablekick.Game.settings;
using Tablekick.Testing;
using Tablekick.Tests.Program;
using Tablekick.Tests.Window;

namespace Tablekick.Tests.Reliability;

public class SaveCrashTests
{
    private const int Kills = 20;
    private const int Seed = 5;

    // Short frames stretch the script's minute of game time over a second or two of the program's running, so
    // the kills fall among its saves rather than all before or after them.
    private const string FrameSeconds = "0.002";

    [Fact]
    public void A_run_killed_at_any_moment_leaves_a_settings_file_that_some_frame_of_the_run_had()
    {
        using var temp = new TempFolder();
        string script = temp.Write("coins.txt", CoinScript.Text());
        var states = ReferenceStates(script);
        // The run does move coins and buy things, so the kills land among real saves.
        Assert.True(states.Select(s => s.GetValueOrDefault(SettingsKeys.PlayerMoney)).Distinct().Count() > 15);
        Assert.Contains(states, s => s.GetValueOrDefault(SettingsKeys.ShopItem(110)) == 1);

        // A whole run first, for the length of its frames and to see that it ends where the reference does.
        string settings = temp.File("settings.json");
        WriteStart(settings);
        double length = Play(Arguments(settings, script), killAfter: null);
        Assert.Equal(states[^1], Read(settings, out var setAside));
        Assert.Null(setAside);

        var random = new Random(Seed);
        int killedRunning = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            WriteStart(settings);
            double at = length * random.NextDouble();
            if (Play(Arguments(settings, script), at) < 0) killedRunning++;

            var left = Read(settings, out setAside);
            Assert.True(setAside == null, "kill " + kill + " at " + at + " s left a file that could not be read: " + setAside);
            Assert.True(states.Any(s => Same(s, left)), "kill " + kill + " at " + at + " s left a state no frame had: " + Describe(left));
            foreach (var tmp in Directory.GetFiles(temp.Path, "settings.json.corrupt-*")) Assert.Fail("a file was set aside: " + tmp);
        }
        // Most kills must have hit a running program, or the test proves nothing.
        Assert.True(killedRunning >= Kills / 2, killedRunning + " of " + Kills + " kills found the program still running");
    }

    [Theory]
    [InlineData("{ \"PlayerMoney\": 1200, \"noAds\": 1")]        // cut off before the end
    [InlineData("{ \"PlayerMoney\": 12")]
    [InlineData("")]
    [InlineData("\0\0\0\0\0\0\0\0")]                              // blocks that never got their data
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"PlayerMoney\": 1.5 }")]
    [InlineData("{ \"PlayerMoney\": 99999999999 }")]
    [InlineData("{ \"PlayerMoney\": \"100\" }")]
    [InlineData("{ \"PlayerMoney\": null }")]
    public void A_damaged_file_is_set_aside_unchanged_and_the_program_starts_from_an_empty_store(string damaged)
    {
        using var temp = new TempFolder();
        string settings = temp.Write("settings.json", damaged);

        var run = ProgramRun.Start("--headless", "--frames", "5", "--settings", settings);

        Assert.Equal(0, run.ExitCode);
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "settings.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Single(run.OutputLines, l => l.Contains("could not be read", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
        // The new file is the fresh store's: the first-start keys and nothing of the damaged one.
        var fresh = Read(settings, out var again);
        Assert.Null(again);
        Assert.False(fresh.ContainsKey(SettingsKeys.PlayerMoney));
    }

    private static string[] Arguments(string settings, string script) =>
        new[] { "--headless", "--settings", settings, "--script", script, "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--scene", CoinScript.StartScene, "--dt", FrameSeconds };

    private static void WriteStart(string settings)
    {
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(settings)!, "settings.json*")) File.Delete(file);
        File.WriteAllText(settings, "{ \"PlayerMoney\": " + CoinScript.StartingCoins + ", \"noAds\": 1 }");
    }

    /// <summary>Every state the store passes through in the same run played in this process, the start included.</summary>
    private static List<Dictionary<string, int>> ReferenceStates(string script)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(SettingsKeys.PlayerMoney, CoinScript.StartingCoins);
        store.SetInt(SettingsKeys.NoAds, 1);
        var runner = new GameRunner(scene: null, seed: Seed, frameSeconds: float.Parse(FrameSeconds, System.Globalization.CultureInfo.InvariantCulture), store: store);
        foreach (var action in InputScript.Parse(File.ReadLines(script))) runner.Host.Scripted.Enqueue(action);
        FirstSceneLoader.Load(runner.Host, CoinScript.StartScene);
        var states = new List<Dictionary<string, int>> { new(store.Values) };
        for (int frame = 0; frame < 100_000 && !runner.Host.QuitRequested; frame++)
        {
            runner.RunFrames(1);
            if (!Same(states[^1], store.Values)) states.Add(new Dictionary<string, int>(store.Values));
        }
        Assert.True(runner.Host.QuitRequested, "the script did not reach its quit");
        runner.AssertNoErrors();
        return states;
    }

    /// <summary>
    /// Runs the program; with <paramref name="killAfter"/>, kills it (SIGKILL) that many seconds after its first
    /// frame. Returns the seconds from its first frame to its end, or -1 when it was killed while running.
    /// </summary>
    private static double Play(string[] args, double? killAfter)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(BuiltProgram.AssemblyPath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var clock = new Stopwatch();
        using var started = new ManualResetEventSlim();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            // The program says where it starts just before its first frame.
            if (e.Data != null && e.Data.Contains(" starts in ", StringComparison.Ordinal) && !started.IsSet)
            {
                clock.Start();
                started.Set();
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Assert.True(started.Wait(TimeSpan.FromSeconds(60)) || process.HasExited, "the program did not start");
        if (killAfter is { } seconds && !process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            process.Kill();
            process.WaitForExit();
            return -1;
        }
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");
        process.WaitForExit();
        double length = clock.Elapsed.TotalSeconds;
        if (killAfter == null) Assert.Equal(0, process.ExitCode);
        return length;
    }

    /// <summary>The file's contents as the game reads them; <paramref name="setAside"/> names the log line when it could not.</summary>
    private static Dictionary<string, int> Read(string settings, out string? setAside)
    {
        string? line = null;
        var copy = settings + ".check";
        File.Copy(settings, copy, overwrite: true);
        var store = SettingsStore.Open(copy, l => line = l);
        File.Delete(copy);
        foreach (var aside in Directory.GetFiles(Path.GetDirectoryName(settings)!, "settings.json.check.corrupt-*")) File.Delete(aside);
        setAside = line;
        return new Dictionary<string, int>(store.Values);
    }

    private static bool Same(IReadOnlyDictionary<string, int> a, IReadOnlyDictionary<string, int> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out int v) && v == p.Value);

    private static string Describe(Dictionary<string, int> state) => string.Join(", ", state.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));
}
