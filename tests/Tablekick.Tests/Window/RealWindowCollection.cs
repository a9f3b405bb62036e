namespace Tablekick.Tests.Window;

/// <summary>
/// Tests that open real windows, in the test process or in the program's. They take turns: the test process can
/// hold one window only, and one window at a time keeps a failure on the display easy to put down to its test.
/// They also run on their own, after the rest of the suite has run in parallel: several of them hold a real
/// program to a time limit (it stops within seconds of an interrupt), which a machine busy with the parallel
/// suite could miss without any fault of the program's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "Real windows";
}
