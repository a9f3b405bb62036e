namespace Tablekick.Game.Online;

/// <summary>The guest's guard on snapshots: only one newer than the newest it has is taken; an old or replayed one is dropped.</summary>
public sealed class SnapshotOrder
{
    private bool any;
    private uint newest;

    public bool Accept(SnapshotMessage snapshot, out string problem)
    {
        if (any && snapshot.Sequence <= newest)
        {
            problem = "snapshot " + snapshot.Sequence + " is not newer than " + newest;
            return false;
        }
        any = true;
        newest = snapshot.Sequence;
        problem = "";
        return true;
    }

    /// <summary>A new connection (a resumed match) numbers its snapshots afresh.</summary>
    public void Reset() => any = false;
}
