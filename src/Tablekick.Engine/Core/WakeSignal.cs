namespace Tablekick.Engine;

/// <summary>
/// Wakes the scripts sleeping on it when it is raised (see <see cref="Script.SleepUntil"/>): something a
/// reactive script reads, such as a state object whose flags it shows, raises it whenever that changes.
/// Raising it with no one asleep on it costs nothing to speak of.
/// </summary>
public sealed class WakeSignal
{
    private readonly List<Script> sleepers = new();

    /// <summary>Scripts asleep on this signal now.</summary>
    public int SleeperCount => sleepers.Count;

    internal void Add(Script script)
    {
        // A destroyed script never wakes again: it is dropped here, so a long-lived signal does not keep it.
        sleepers.RemoveAll(static s => s.OwnerOrNull is null or { IsDestroyed: true });
        if (!sleepers.Contains(script)) sleepers.Add(script);
    }

    /// <summary>Wakes every script asleep on this signal; each gets its next per-frame and late calls in this frame's passes still to come.</summary>
    public void Raise()
    {
        if (sleepers.Count == 0) return;
        for (int i = 0; i < sleepers.Count; i++)
        {
            var s = sleepers[i];
            if (s.OwnerOrNull is { IsDestroyed: false }) s.Wake();
        }
        sleepers.Clear();
    }
}
