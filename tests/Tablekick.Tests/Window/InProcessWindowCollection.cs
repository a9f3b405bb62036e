namespace Tablekick.Tests.Window;

/// <summary>
/// Tests that open the window inside the test process. The window library holds one window per process, so
/// these run alone, never beside other tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindowCollection
{
    public const string Name = "Window in the test process";
}
