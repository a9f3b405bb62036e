using System.Reflection;
using Tablekick.Engine.Input;
using Tablekick.Engine.Storage;

namespace Tablekick;

/// <summary>The program: reads the command line, then runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        // Before any file is opened: a closed standard stream must not lend its number to the store or the log.
        UnixFiles.EnsureStandardStreams();
        NativeHeap.Tune();
        StartJitProfile();
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>
    /// Lets the runtime compile, on spare cores, the methods the last start-up needed, as it records them into
    /// the user's cache folder (<see cref="GameFolders.CacheFolder"/>). Without a usable folder the game simply
    /// starts without it.
    /// </summary>
    private static void StartJitProfile()
    {
        // A native build compiles nothing at run time.
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled) return;
        try
        {
            var folder = GameFolders.CacheFolder();
            if (folder == null) return;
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
            Say(error, "tablekick: " + e.Message + " (see --help)");
            return ExitUsage;
        }
        if (settings.ShowHelp)
        {
            Say(output, CommandLine.Usage);
            return ExitOk;
        }
        if (settings.ShowVersion)
        {
            Say(output, "Tablekick " + Version);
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
                Say(error, "tablekick: script " + settings.ScriptPath + ": " + e.Message);
                return ExitUsage;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Say(error, "tablekick: cannot read script " + settings.ScriptPath + ": " + e.Message);
                return ExitUsage;
            }
        }

        if (!settings.Headless && MissingDisplay(environment) is { } missing)
        {
            Say(error, "tablekick: " + missing + "; use --headless to run without one");
            return ExitFailure;
        }

        return new GameSession(settings, script, output, error).Run();
    }

    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(Program).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>
    /// Why no window can open for want of a display, or null. The window library speaks X11 on Linux: a
    /// Wayland desktop serves it through XWayland, which sets DISPLAY.
    /// </summary>
    private static string? MissingDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set)"
            : "no X display to open a window on (DISPLAY is not set; on Wayland the game needs XWayland)";
    }

    /// <summary>Writes a line for the player; an output that is closed or full is no reason to stop.</summary>
    public static void Say(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // A closed standard stream shows as "access denied" (EBADF).
        }
    }
}
