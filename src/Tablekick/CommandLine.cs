/*
 * Turns the argument list into one LaunchSettings value, or throws a CommandLineError whose
 * message names the problem. Parse walks the arguments once, splits off an inline value, and lets
 * each option's case fetch and check its value through the small helpers below. Only the form and
 * range of values are checked here; whether a scene exists or a file can be used is found out
 * later by GameSession.
 */
using System.Globalization;

namespace Tablekick;

/// <summary>Reads the command line into <see cref="LaunchSettings"/>. Options take "--name value" or "--name=value".</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand, not built from the switch in Parse: a new option or a changed default has
    /// to be entered here as well.
    /// </summary>
    public const string Usage =
        """
        Usage: Tablekick [options]

          --settings PATH     settings file (default: tablekick/settings.json in the user's application-data
                              folder: on Linux $XDG_CONFIG_HOME, else ~/.config); the log tablekick.log
                              goes beside it
          --scene NAME        scene to open first (default: Menu-sc)
          --seed N            seed for the game's random numbers, so a run can be repeated
          --width W           window width in pixels (default 1280)
          --height H          window height in pixels (default 720)
          --fullscreen        start in full screen (F11 toggles it)
          --mute              no sound for this run (the stored volumes are kept)
          --reset-data        erase the stored settings and progress at start
          --dev               the development keys (W, L, R, P on the tournament bracket)
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as a PNG before quitting
          --headless          no window, no sound, no keyboard or mouse: for automation
          --dt S              frame time in seconds of a headless run (default 0.016667)
          --script FILE       play the input script FILE (lines "SECONDS ACTION ARGS", see README.md)
          --host PORT         host an online game on PORT at once (the match starts when a player joins)
          --join HOST:PORT    join the online game at HOST:PORT at once
          --timing            print "First frame presented at T" (T in seconds of Unix time) once the
                              first frame is on screen, for start-up measurements
          --help              show this help
          --version           show the version

        How to play, the keys and the gamepad: README.md, "How to play".
        Keys in the window: F11 full screen, F3 debug view, Escape back.
        """;

    /// <summary>
    /// An empty list gives the default settings. Each option replaces the value set before it, so
    /// the last of a repeated option wins.
    /// </summary>
    public static LaunchSettings Parse(IReadOnlyList<string> args)
    {
        var settings = new LaunchSettings();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign only, so "--settings=a=b" keeps "a=b" as its value.
            // The test for more than 2 needs at least one letter after the dashes: "--=x" stays
            // whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Must be called at most once per option, because taking the next argument moves the
            // loop's own index past it.
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count) throw new CommandLineError(name + " needs a value");
                // The next argument is taken whatever it looks like. That lets "--seed -5" work,
                // but "--settings --mute" makes "--mute" the path.
                return args[++i];
            }

            // Rejects forms such as "--mute=no", which would otherwise switch the option on.
            void NoValue()
            {
                if (inline != null) throw new CommandLineError(name + " takes no value");
            }

            switch (name)
            {
                case "--settings": settings = settings with { SettingsPath = NonEmpty(name, Value()) }; break;
                case "--scene": settings = settings with { Scene = NonEmpty(name, Value()) }; break;
                case "--seed": settings = settings with { Seed = Integer(name, Value(), int.MinValue, int.MaxValue) }; break;
                // WindowGiven tells GameSession not to apply the stored window settings over the
                // size asked for here; --height and --fullscreen set it too.
                case "--width": settings = settings with { Width = Integer(name, Value(), 64, 16384), WindowGiven = true }; break;
                case "--height": settings = settings with { Height = Integer(name, Value(), 64, 16384), WindowGiven = true }; break;
                // At least 1. Without this option Frames stays null and the main loop has no frame
                // limit.
                case "--frames": settings = settings with { Frames = Integer(name, Value(), 1, int.MaxValue) }; break;
                case "--screenshot": settings = settings with { ScreenshotPath = NonEmpty(name, Value()) }; break;
                case "--script": settings = settings with { ScriptPath = NonEmpty(name, Value()) }; break;
                // Used for the steps of a headless run; a run with a window measures its frame
                // times after the first.
                case "--dt": settings = settings with { FrameSeconds = Seconds(name, Value()) }; break;
                case "--host": settings = settings with { HostPort = Integer(name, Value(), 1, 65535) }; break;
                case "--join": settings = settings with { JoinEndPoint = Address(name, Value()) }; break;
                case "--fullscreen": NoValue(); settings = settings with { Fullscreen = true, WindowGiven = true }; break;
                case "--mute": NoValue(); settings = settings with { Mute = true }; break;
                case "--reset-data": NoValue(); settings = settings with { ResetData = true }; break;
                case "--dev": NoValue(); settings = settings with { DevKeys = true }; break;
                case "--headless": NoValue(); settings = settings with { Headless = true }; break;
                case "--timing": NoValue(); settings = settings with { ReportFirstFrame = true }; break;
                // Only sets a flag. Parsing goes on, so a mistake later in the line still throws.
                case "--help" or "-h": NoValue(); settings = settings with { ShowHelp = true }; break;
                case "--version": NoValue(); settings = settings with { ShowVersion = true }; break;
                default:
                    // An unknown option is named without its value: "--foo=3" is reported as
                    // "--foo". Anything not starting with a dash is quoted whole.
                    throw new CommandLineError(name.StartsWith('-') ? "unknown option " + name : "unexpected argument \"" + arg + "\"");
            }
        }
        // Checked after the loop so that the order of the two does not matter. GameSession looks
        // at the host port first and would silently ignore the address to join.
        if (settings.HostPort != null && settings.JoinEndPoint != null) throw new CommandLineError("--host and --join cannot go together");
        return settings;
    }

    private static System.Net.IPEndPoint Address(string name, string value)
    {
        if (!Game.Online.OnlineAddress.TryParse(value, out var endPoint, out var problem)) throw new CommandLineError(name + ": " + problem);
        return endPoint!;
    }

    /// <summary>
    /// Catches an empty value from "--scene=" or an empty quoted argument. Only the length is
    /// tested, so a value of spaces passes.
    /// </summary>
    private static string NonEmpty(string name, string value)
    {
        if (value.Length == 0) throw new CommandLineError(name + " needs a value");
        return value;
    }

    /// <summary>
    /// Reads a whole number within min and max, both included. Only a leading sign is allowed
    /// beside the digits, so "1,000" and " 5" are refused.
    /// </summary>
    private static int Integer(string name, string value, int min, int max)
    {
        // A number too large for an int fails here too, so "--width 99999999999" gets this
        // message, while "--width 20000" gets the range message.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new CommandLineError(name + " expects a whole number, not \"" + value + "\"");
        if (n < min || n > max)
            throw new CommandLineError(name + " must be between " + min.ToString(CultureInfo.InvariantCulture) + " and " + max.ToString(CultureInfo.InvariantCulture) + ", not " + value);
        return n;
    }

    private static float Seconds(string name, string value)
    {
        // Exponents are accepted: "1e-2" is 0.01. The finite test is needed for NaN, which is
        // neither at most 0 nor above 1 and would slip through the range check below.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s))
            throw new CommandLineError(name + " expects a number of seconds, not \"" + value + "\"");
        if (s <= 0f || s > 1f) throw new CommandLineError(name + " must be more than 0 and at most 1 second, not " + value);
        return s;
    }
}
