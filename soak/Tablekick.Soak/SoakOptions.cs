/*
 * Turns the command line into an immutable set of options. Parse starts from the property defaults
 * and replaces the record with a changed copy for each option it meets, so an empty command line
 * gives the defaults and a repeated option keeps its last value. The small helpers below it check
 * one value each, and bad input surfaces as a FormatException whose message names the option or
 * the value at fault.
 */
using System.Globalization;
using Tablekick.Testing.Soak;

namespace Tablekick.Soak;

/// <summary>What the soak was asked for on its command line.</summary>
public sealed record SoakOptions
{
    /// <summary>
    /// Written by hand, so the defaults, limits and names here must be changed together with the
    /// properties and checks below.
    /// </summary>
    public const string Usage =
        "usage: Tablekick.Soak [--help] [--matches N] [--first-seed S] [--workers W] [--dt SECONDS] [--modes a,b,...] [--fuzz-frames F] [--level L] [--json FILE]\n" +
        "  --matches N      runs in all, shared evenly by the modes (default 2000; a tournament run is a whole tournament)\n" +
        "  --first-seed S   the first seed of every mode (default 1); each mode plays seeds S .. S + N / modes - 1\n" +
        "  --workers W      threads playing side by side (default: the processor count, at most 12)\n" +
        "  --dt SECONDS     frame length (default 1/60)\n" +
        "  --modes LIST     AgainstComputer, TwoPlayers, ShootOut, Tournament (default: all)\n" +
        "  --level L        the computer's level where it plays: easy, normal (default) or hard\n" +
        "  --json FILE      also write the figures of every mode to FILE as JSON\n" +
        "  --fuzz-frames F  also fuzz every scene with random input for F frames (default 0: no fuzz)";

    public int Matches { get; init; } = 2000;
    public int FirstSeed { get; init; } = 1;
    /// <summary>
    /// The cap of 12 applies to the default only: 32 processors give 12 workers, yet "--workers 20"
    /// is taken as it is.
    /// </summary>
    public int Workers { get; init; } = Math.Clamp(Environment.ProcessorCount, 1, 12);
    public float FrameSeconds { get; init; } = 1f / 60f;
    public IReadOnlyList<SoakMode> Modes { get; init; } = Enum.GetValues<SoakMode>();
    public int FuzzFrames { get; init; }

    /// <summary>The computer's level in the modes against it: "easy", "normal" or "hard".</summary>
    public string Level { get; init; } = "normal";

    /// <summary>Where to write the figures as JSON too, or null.</summary>
    public string? JsonPath { get; init; }
    public bool ShowHelp { get; init; }

    public static SoakOptions Parse(IReadOnlyList<string> args)
    {
        var options = new SoakOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Steps the loop's own index past the value, so the value is not read as an option
            // next time round. Whatever follows is taken, even text that starts with "--".
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException(name + " needs a value");
            options = name switch
            {
                "--matches" => options with { Matches = Positive(name, Value()) },
                "--first-seed" => options with { FirstSeed = Int(name, Value()) },
                "--workers" => options with { Workers = Positive(name, Value()) },
                "--dt" => options with { FrameSeconds = Seconds(name, Value()) },
                "--modes" => options with { Modes = Value().Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Mode).ToArray() },
                "--level" => options with { Level = LevelName(Value()) },
                "--json" => options with { JsonPath = Value() },
                "--fuzz-frames" => options with { FuzzFrames = Math.Max(0, Int(name, Value())) },
                "--help" => options with { ShowHelp = true },
                _ => throw new FormatException("unknown option " + name),
            };
        }
        return options;
    }

    private static int Int(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException(name + " takes a whole number, not \"" + text + "\"");

    private static int Positive(string name, string text)
    {
        int v = Int(name, text);
        return v > 0 ? v : throw new FormatException(name + " must be at least 1");
    }

    /// <summary>
    /// Takes a plain decimal such as 0.02 in any locale; "1/60" is refused because it is not a
    /// number. NaN parses but fails both comparisons, so it is refused too.
    /// </summary>
    private static float Seconds(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0f && v <= 1f / 3f
            ? v : throw new FormatException(name + " takes seconds above 0 and at most 1/3, not \"" + text + "\"");

    /// <summary>
    /// Case matters here, unlike for modes: "Hard" is refused.
    /// </summary>
    private static string LevelName(string text) =>
        SoakPlay.Levels.Contains(text, StringComparer.Ordinal) ? text : throw new FormatException("unknown level \"" + text + "\" (easy, normal or hard)");

    /// <summary>
    /// TryParse also accepts bare numbers, even ones that name no mode, so IsDefined is needed to
    /// turn away a value such as "99".
    /// </summary>
    private static SoakMode Mode(string text) =>
        Enum.TryParse<SoakMode>(text, ignoreCase: true, out var mode) && Enum.IsDefined(mode) ? mode : throw new FormatException("unknown mode \"" + text + "\"");
}
