/*
 * Turns the command line into an immutable set of options. Parse starts from the defaults and
 * replaces the record with a changed copy for each argument it knows, so when an option is
 * repeated the last one wins. Values pass through Whole or Number, which check the range, and the
 * first bad argument ends the parse with a FormatException. Parse only records what was asked,
 * such as ShowHelp; acting on it is left to the caller.
 */
using System.Globalization;

namespace Tablekick.Bench;

/// <summary>The benchmark's command line.</summary>
public sealed record BenchOptions
{
    /// <summary>
    /// The defaults named in this text are written out by hand, so a changed initialiser below
    /// needs the same change here. The closing quotes set the left margin: the indentation up to
    /// them is stripped from the lines.
    /// </summary>
    public const string Usage =
        """
        Usage: Tablekick.Bench [options]   (build and run it in Release)

          --matches N          measured 90 s matches, headless (default 5)
          --warmup N           matches played first and not measured (default 1); more follow, up to 300,
                               until the JIT has gone quiet (2 s of play in which no match compiled more
                               than 3 methods), so the measured matches run the code as a long session
                               does, not the JIT's first tiers
          --mode M             0: a scripted side against the computer; 1: two scripted sides (default 0)
          --seed N             seed of the first match; match k uses seed + k (default 1)
          --window-seconds S   seconds each window loop is measured (default 4)
          --startup-runs N     start-ups timed of the game and of the bare window, each (default 21)
          --display-as-is      start them on the current display; by default on Linux with Xvfb installed,
                               on an Xvfb of the benchmark's own that never resets between clients
          --published DIR      the published game (Tablekick) and bare window (Tablekick.BareWindow) in DIR,
                               instead of publishing them first
          --no-publish         time only the built (JIT) game and bare window
          --json FILE          also write the JSON to FILE
          --no-simulation      skip the headless matches
          --no-window          skip the window loops
          --no-startup         skip the start-up runs
          --help               show this help

        Without a display the window part is skipped, and the start-up part unless it has its own Xvfb;
        the output says so.
        """;

    public int Matches { get; init; } = 5;
    public int WarmupMatches { get; init; } = 1;
    /// <summary>
    /// Has no initialiser because the default, mode 0, is what an int starts as.
    /// </summary>
    public int GameMode { get; init; }
    public int Seed { get; init; } = 1;
    public double WindowSeconds { get; init; } = 4;
    public int StartupRuns { get; init; } = 21;
    public bool DisplayAsIs { get; init; }
    /// <summary>
    /// Null unless --json was given.
    /// </summary>
    public string? JsonPath { get; init; }
    /// <summary>
    /// A full path once set, so a later change of the working directory does not alter what it
    /// points to. Null when --published was not given.
    /// </summary>
    public string? PublishedPath { get; init; }
    public bool Publish { get; init; } = true;
    public bool Simulation { get; init; } = true;
    public bool Window { get; init; } = true;
    public bool Startup { get; init; } = true;
    public bool ShowHelp { get; init; }

    /// <summary>Reads the options; throws <see cref="FormatException"/> with a one-line message on a bad one.</summary>
    public static BenchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string? inline = null;
            int eq = name.IndexOf('=');
            // Splits "--seed=7" at index 6 into "--seed" and "7". Only the first equals sign
            // counts, so "--json=a=b" has the value "a=b". An argument such as "--=x", with the
            // sign at index 2, stays whole and ends up as an unknown option.
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = name[(eq + 1)..];
                name = name[..eq];
            }
            // Gives the current option's value: the part after the equals sign, else the next
            // argument. The second case moves the loop's own index on, so the value is not read
            // again as an option; call it once per option and only for those that take a value.
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count) throw new FormatException(name + " needs a value");
                return args[++i];
            }
            // Only the matching arm is evaluated, so an option without a value leaves the next
            // argument alone.
            o = name switch
            {
                "--matches" => o with { Matches = Whole(name, Value(), 1, 1000) },
                "--warmup" => o with { WarmupMatches = Whole(name, Value(), 0, SimulationBench.MaxWarmupMatches) },
                "--mode" => o with { GameMode = Whole(name, Value(), 0, 1) },
                "--seed" => o with { Seed = Whole(name, Value(), 0, 1_000_000) },
                "--window-seconds" => o with { WindowSeconds = Number(name, Value(), 0.5, 600) },
                "--startup-runs" => o with { StartupRuns = Whole(name, Value(), 1, 100) },
                "--json" => o with { JsonPath = Value() },
                "--published" => o with { PublishedPath = Path.GetFullPath(Value()) },
                "--no-publish" => o with { Publish = false },
                "--display-as-is" => o with { DisplayAsIs = true },
                "--no-simulation" => o with { Simulation = false },
                "--no-window" => o with { Window = false },
                "--no-startup" => o with { Startup = false },
                "--help" or "-h" => o with { ShowHelp = true },
                _ => throw new FormatException("unknown option " + name),
            };
        }
        return o;
    }

    /// <summary>
    /// Both limits are allowed. Text that is no number, or one too large for an int, fails in
    /// TryParse and gets the same message as a number out of range. Thousands separators are
    /// refused, so "1,000" is an error under any system culture.
    /// </summary>
    private static int Whole(string name, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new FormatException(name + " expects a whole number from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + ", not \"" + value + "\"");
        return n;
    }

    private static double Number(string name, string value, double min, double max)
    {
        // The range test is written as a negation so that NaN is refused: "NaN" parses as a
        // double, but its comparisons are false, and a test of n < min || n > max would let it
        // through. Exponents are accepted, so "1e2" is 100.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double n) || !(n >= min && n <= max))
            throw new FormatException(name + " expects a number from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + ", not \"" + value + "\"");
        return n;
    }
}
