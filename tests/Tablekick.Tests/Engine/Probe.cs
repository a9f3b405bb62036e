/*
 * Records engine hooks as text for the tests to compare: each override adds its label and the
 * hook's name to a list the caller supplies. Probes given the same list show the order of calls
 * across objects.
 */
using Tablekick.Engine;
using Tablekick.Engine.Physics;

namespace Tablekick.Tests.Engine;

/// <summary>A script that writes down every hook the engine calls on it.</summary>
public sealed class Probe : Script
{
    public Probe(List<string> journal, string name)
    {
        Journal = journal;
        Label = name;
    }

    public List<string> Journal { get; }
    public string Label { get; }
    /// <summary>
    /// Invoked after begin is noted. An iterator's body does not run until it is first advanced, so
    /// its entries follow that note; when null, no routine starts.
    /// </summary>
    public Func<IEnumerator<Wait>>? BeginRoutine { get; init; }

    private void Note(string what) => Journal.Add(Label + ":" + what);

    protected override void OnCreate() => Note("create");

    protected override IEnumerator<Wait>? OnBegin()
    {
        Note("begin");
        return BeginRoutine?.Invoke();
    }

    protected override void OnFrame() => Note("frame");
    protected override void OnLateFrame() => Note("late");
    protected override void OnContact(SceneObject other) => Note("contact " + other.Name);
    protected override void OnTriggerEnter(Collider other) => Note("trigger " + other.Owner.Name);
    protected override void OnPointerPress() => Note("press");
    protected override void OnPointerDrag() => Note("drag");
    protected override void OnPointerRelease() => Note("release");
}
