namespace Tablekick.Tests.Menus;

/// <summary>
/// Tests that open the tournament bracket run one after another: the bracket keeps its stage in a class-level
/// field, as the match's end screen and the setup expect, and games running side by side would share it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class BracketCollection
{
    public const string Name = "Tournament bracket";
}
