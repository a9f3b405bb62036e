using System.Reflection;
using Tablekick.Engine.Input;

namespace Tablekick;

/// <summary>The program: reads the command line, then runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        StartJitProfile();
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>
    /// Lets the runtime compile, on spare cores, the methods the last start-up needed, as it records them into
    /// the user's cache folder ($XDG_CACHE_HOME/tablekick, else ~/.cache/tablekick). Without a usable folder
    /// the game simply starts without it.
    /// </summary>
    private static void StartJitProfile()
    {
        try
        {
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(cache))
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                if (string.IsNullOrEmpty(home)) return;
                cache = Path.Combine(home, ".cache");
            }
            var folder = Path.Combine(cache, "tablekick");
            Directory.CreateDirectory(folder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile("startup-" + Version + ".jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
    }

    /// <summary>
    /// Runs the program with its output going to the given writers. <paramref name="environment"/> stands in for
    /// the process's environment variables (tests use it to hide the display).
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        LaunchSettings settings;
        try
        {
            settings = CommandLine.Parse(args);
        }
        catch (CommandLineError e)
        {
            error.WriteLine("tablekick: " + e.Message + " (see --help)");
            return ExitUsage;
        }
        if (settings.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (settings.ShowVersion)
        {
            output.WriteLine("Tablekick " + Version);
            return ExitOk;
        }

        List<ScriptAction>? script = null;
        if (settings.ScriptPath != null)
        {
            try
            {
                script = InputScript.Parse(File.ReadLines(settings.ScriptPath));
            }
            catch (FormatException e)
            {
                error.WriteLine("tablekick: script " + settings.ScriptPath + ": " + e.Message);
                return ExitUsage;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine("tablekick: cannot read script " + settings.ScriptPath + ": " + e.Message);
                return ExitUsage;
            }
        }

        if (!settings.Headless && !HasDisplay(environment))
        {
            error.WriteLine("tablekick: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set); use --headless to run without one");
            return ExitFailure;
        }

        return new GameSession(settings, script, output, error).Run();
    }

    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(Program).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    private static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
