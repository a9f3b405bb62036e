namespace Tablekick.Engine;

/// <summary>
/// The scripts that get one per-frame call, in the order they were added, with the live ones kept aside so a
/// frame touches only those. The live share is taken again whenever anything's liveness may have changed (the
/// host's liveness count moved); a call that changes it mid-pass finishes the pass over every script, as a
/// pass over all of them would, so a script switched on (or woken) by an earlier one still gets its call this
/// frame. Sleeping scripts are not live here.
/// </summary>
internal sealed class ScriptList
{
    private readonly List<Script> all = new();
    private readonly List<Script> live = new();
    private int liveAt = -1;
    private bool sweep;

    public void Add(Script script) => all.Add(script);

    /// <summary>Drops destroyed scripts and those the predicate marks, keeping the order of the rest.</summary>
    public void RemoveAll(Predicate<Script> drop)
    {
        if (all.RemoveAll(drop) > 0) liveAt = -1;
    }

    /// <summary>Marks the list to drop the scripts the call found without the hook, after the pass.</summary>
    public void SweepAfterPass() => sweep = true;

    /// <summary>The scripts live now, for a pass whose calls never change who is live.</summary>
    public List<Script> Live(GameHost host)
    {
        if (liveAt != host.Liveness)
        {
            live.Clear();
            for (int i = 0; i < all.Count; i++)
            {
                if (Callable(all[i])) live.Add(all[i]);
            }
            liveAt = host.Liveness;
        }
        return live;
    }

    public void CallEach(GameHost host, Action<Script> call)
    {
        var live = Live(host);
        int seen = host.Liveness;
        for (int i = 0; i < live.Count; i++)
        {
            var s = live[i];
            if (!Callable(s)) continue;
            call(s);
            if (host.Liveness != seen)
            {
                CallRest(s, call);
                break;
            }
        }
    }

    // The rest of the pass over every script, after the one whose call changed who is live.
    private void CallRest(Script after, Action<Script> call)
    {
        int from = all.IndexOf(after) + 1;
        for (int i = from; i < all.Count; i++)
        {
            var s = all[i];
            if (!Callable(s)) continue;
            call(s);
        }
    }

    private static bool Callable(Script s) => s.HasBegun && !s.Asleep && s.IsLive;

    /// <summary>Runs the sweep asked for during the pass.</summary>
    public void FinishPass(Predicate<Script> lacksHook)
    {
        if (!sweep) return;
        sweep = false;
        RemoveAll(lacksHook);
    }
}
