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

    /// <summary>Runs a built .NET program with some environment variables changed (null removes one).</summary>
    public static (int ExitCode, string Output, string Error) RunAssembly(string assembly, TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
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
