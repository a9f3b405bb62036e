using System.Diagnostics;
using System.Globalization;
using Tablekick.Engine.Input;
using Tablekick.Engine.Storage;
using Tablekick.Game.Scenes;
using Tablekick.Testing;
using Tablekick.Tests.Program;
using Tablekick.Tests.Window;

namespace Tablekick.Tests.Reliability;

/// <summary>
/// One script played by the program, headless, from a fresh settings file, as often as a test likes; and every
/// state its store passes through, from the same run played in this process.
/// </summary>
public sealed class CrashRun
{
    private readonly TempFolder folder;
    private readonly string script;
    private readonly string scene;
    private readonly int seed;
    private readonly string frameSeconds;
    private readonly Action<ISettingsStore> prepare;

    public CrashRun(TempFolder folder, string scriptText, string scene, int seed, string frameSeconds, Action<ISettingsStore> prepare)
    {
        this.folder = folder;
        script = folder.Write("script.txt", scriptText);
        this.scene = scene;
        this.seed = seed;
        this.frameSeconds = frameSeconds;
        this.prepare = prepare;
        States = ReferenceStates();
    }

    public string Settings => folder.File("settings.json");

    /// <summary>Every state of the store in the run, the start included, in order.</summary>
    public List<Dictionary<string, int>> States { get; }

    /// <summary>
    /// Runs the program from the starting file; with <paramref name="killAfter"/>, kills it (SIGKILL) that many
    /// seconds after its first frame, or after it logs <paramref name="fromLine"/>. Returns the seconds from then to
    /// its end, or -1 when it was killed while running.
    /// </summary>
    public double Play(double? killAfter, string fromLine = " starts in ")
    {
        WriteStart();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(BuiltProgram.AssemblyPath);
        foreach (var arg in new[] { "--headless", "--settings", Settings, "--script", script, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--scene", scene, "--dt", frameSeconds })
            start.ArgumentList.Add(arg);
        var clock = new Stopwatch();
        using var started = new ManualResetEventSlim();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            // The program says where it starts just before its first frame.
            if (e.Data != null && e.Data.Contains(fromLine, StringComparison.Ordinal) && !started.IsSet)
            {
                clock.Start();
                started.Set();
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Assert.True(started.Wait(TimeSpan.FromSeconds(120)) || process.HasExited, "the program never logged \"" + fromLine.Trim() + "\"");
        if (killAfter is { } seconds && !process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            process.Kill();
            process.WaitForExit();
            return -1;
        }
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the program did not end");
        process.WaitForExit();
        double length = clock.Elapsed.TotalSeconds;
        if (killAfter == null) Assert.Equal(0, process.ExitCode);
        return length;
    }

    /// <summary>What the last run left in the settings file; <paramref name="setAside"/> is the log line when it could not be read.</summary>
    public Dictionary<string, int> ReadLeft(out string? setAside)
    {
        foreach (var aside in Directory.GetFiles(folder.Path, "settings.json.corrupt-*")) Assert.Fail("a file was set aside: " + aside);
        return Read(Settings, out setAside);
    }

    public static Dictionary<string, int> Read(string settings, out string? setAside)
    {
        string? line = null;
        var copy = settings + ".check";
        File.Copy(settings, copy, overwrite: true);
        var store = SettingsStore.Open(copy, l => line = l);
        File.Delete(copy);
        foreach (var aside in Directory.GetFiles(Path.GetDirectoryName(settings)!, Path.GetFileName(copy) + ".corrupt-*")) File.Delete(aside);
        setAside = line;
        return new Dictionary<string, int>(store.Values);
    }

    public static bool Same(IReadOnlyDictionary<string, int> a, IReadOnlyDictionary<string, int> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out int v) && v == p.Value);

    public static string Describe(IReadOnlyDictionary<string, int> state) =>
        string.Join(", ", state.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value.ToString(CultureInfo.InvariantCulture)));

    private void WriteStart()
    {
        foreach (var file in Directory.GetFiles(folder.Path, "settings.json*")) File.Delete(file);
        var store = SettingsStore.Open(Settings, _ => { });
        prepare(store);
        store.Save();
    }

    private List<Dictionary<string, int>> ReferenceStates()
    {
        var store = SettingsStore.InMemory();
        prepare(store);
        var runner = new GameRunner(scene: null, seed: seed, frameSeconds: float.Parse(frameSeconds, CultureInfo.InvariantCulture), store: store);
        foreach (var action in InputScript.Parse(File.ReadLines(script))) runner.Host.Scripted.Enqueue(action);
        FirstSceneLoader.Load(runner.Host, scene);
        var states = new List<Dictionary<string, int>> { new(store.Values) };
        for (int frame = 0; frame < 200_000 && !runner.Host.QuitRequested; frame++)
        {
            runner.RunFrames(1);
            if (!Same(states[^1], store.Values)) states.Add(new Dictionary<string, int>(store.Values));
        }
        Assert.True(runner.Host.QuitRequested, "the script did not reach its quit");
        runner.AssertNoErrors();
        return states;
    }
}
