namespace Tablekick.Tests.Window;

/// <summary>
/// Tests that open real windows, in the test process or in the program's. They take turns: the test process can
/// hold one window only, and one window at a time keeps a failure on the display easy to put down to its test.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealWindowCollection
{
    public const string Name = "Real windows";
}
