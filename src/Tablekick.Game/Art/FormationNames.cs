using System.Collections.Immutable;
namespace Tablekick.Game.Art;

/// <summary>
/// The names of the five formations, by formation index, as the setup's labels and the formation shop show
/// them. They describe the shapes of the formation table (the keeper first, then the outfield line-up).
/// </summary>
public static class FormationNames
{
    public const int Count = 5;

    private static readonly ImmutableArray<string> Names = [
        "2-2 CLASSIC",
        "1-2-1 DIAMOND",
        "2-1-1 ARROW",
        "4-0 WALL",
        "WING RUSH",
    ];

    /// <summary>Every name in formation order (a fresh copy, so no one can change the table).</summary>
    public static List<string> All() => new(Names);

    public static string Name(int formation) => (uint)formation < (uint)Names.Length ? Names[formation] : "?";
}
