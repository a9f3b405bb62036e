using System.Diagnostics;

namespace Tablekick.Tests.Window;

/// <summary>The program as built, started as its own process.</summary>
public static class BuiltProgram
{
    /// <summary>The program's assembly: the copy beside the tests (the tests reference the program), else its own build output.</summary>
    public static string AssemblyPath
    {
        get
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "Tablekick.dll");
            if (File.Exists(beside) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Tablekick.runtimeconfig.json"))) return beside;
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            // tests/Tablekick.Tests/bin/<configuration>/<framework>/ -> src/Tablekick/bin/<configuration>/<framework>/
            var framework = dir.Name;
            var configuration = dir.Parent!.Name;
            var root = dir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "Tablekick", "bin", configuration, framework, "Tablekick.dll");
        }
    }

    public static (int ExitCode, string Output, string Error) Run(TimeSpan timeout, params string[] args) =>
        Run(timeout, new Dictionary<string, string?>(), args);

    /// <summary>Runs the program with some environment variables changed (null removes one).</summary>
    public static (int ExitCode, string Output, string Error) Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunAssembly(AssemblyPath, timeout, environment, args);

    /// <summary>The window checks' own program (tests/Tablekick.WindowCheck), built beside the tests.</summary>
    public static string WindowCheckPath
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            var framework = dir.Name;
            var configuration = dir.Parent!.Name;
            var root = dir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "tests", "Tablekick.WindowCheck", "bin", configuration, framework, "Tablekick.WindowCheck.dll");
        }
    }

    /// <summary>
    /// What the window library says when it could not connect to the display at all: an X server swamped by a
    /// busy machine can turn a connection away a moment after the program's own check got in. The library then
    /// brings the program down, so such a run is tried again; no other failure is.
    /// </summary>
    public const string DisplayNotOpened = "X11: Failed to open display";

    private const int WindowTries = 5;

    /// <summary>Whether a run ended because the window library could not connect to the display (see <see cref="DisplayNotOpened"/>).</summary>
    public static bool FailedToOpenDisplay(int exitCode, string output, string error) =>
        exitCode != 0 && (output.Contains(DisplayNotOpened, StringComparison.Ordinal) || error.Contains(DisplayNotOpened, StringComparison.Ordinal));

    /// <summary>Runs a built .NET program with some environment variables changed (null removes one); again when the display turned its window away.</summary>
    public static (int ExitCode, string Output, string Error) RunAssembly(string assembly, TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var run = RunOnce(assembly, timeout, environment, args);
            if (attempt == WindowTries || !FailedToOpenDisplay(run.ExitCode, run.Output, run.Error)) return run;
            Thread.Sleep(TimeSpan.FromSeconds(attempt));
        }
    }

    private static (int ExitCode, string Output, string Error) RunOnce(string assembly, TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.ArgumentList.Add(assembly);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not stop within " + timeout.TotalSeconds + " s: " + string.Join(' ', args));
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }
}
