namespace Tablekick.Tests.Match;

/// <summary>
/// The match keeps its match-wide state in class-level fields, as the game's scripts share them; two matches
/// running at once in one test process would share them too, so match tests run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MatchCollection
{
    public const string Name = "Match";
}
