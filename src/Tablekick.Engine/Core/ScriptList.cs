namespace Tablekick.Engine;

/// <summary>
/// The scripts that get one per-frame call, in the order they were added, with the live ones kept aside so a
/// frame touches only those. The live share is taken again whenever anything's liveness may have changed (the
/// host's liveness count moved); a call that changes it mid-pass finishes the pass over every script, as a
/// pass over all of them would, so a script switched on by an earlier one still gets its call this frame.
///
/// Sleeping and waking, far more frequent, keep the live share in place instead: a script that falls asleep
/// stays in it, skipped, until the next pass begins; one that wakes waits aside and is put in at its place in
/// the order before the next call, so woken by an earlier script in a pass it still gets its call there.
/// </summary>
internal sealed class ScriptList
{
    private readonly List<Script> all = new();
    private readonly List<Script> live = new();
    // Woken since the live share was last brought up to date.
    private readonly List<Script> woken = new();
    private readonly byte bit;
    private int liveAt = -1;
    private bool anySlept;
    private bool sweep;

    /// <summary>The list's own bit in <see cref="Script.ListedIn"/> and <see cref="Script.HeldIn"/>.</summary>
    public ScriptList(byte bit) => this.bit = bit;

    public void Add(Script script)
    {
        all.Add(script);
        script.ListedIn |= bit;
    }

    /// <summary>Drops destroyed scripts and those the predicate marks, keeping the order of the rest.</summary>
    public void RemoveAll(Predicate<Script> drop)
    {
        int kept = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (drop(s)) s.ListedIn &= (byte)~bit;
            else all[kept++] = s;
        }
        if (kept == all.Count) return;
        all.RemoveRange(kept, all.Count - kept);
        liveAt = -1;
    }

    /// <summary>Marks the list to drop the scripts the call found without the hook, after the pass.</summary>
    public void SweepAfterPass() => sweep = true;

    /// <summary>A script fell asleep: it leaves the live share when the next pass begins.</summary>
    public void Slept() => anySlept = true;

    /// <summary>A script woke: if it is one of these and not already in the live share, it goes in before the next call.</summary>
    public void Woke(Script script)
    {
        if ((script.ListedIn & bit) == 0 || (script.HeldIn & bit) != 0) return;
        script.HeldIn |= bit;
        woken.Add(script);
    }

    /// <summary>The scripts live now, for a pass whose calls never change who is live.</summary>
    public List<Script> Live(GameHost host)
    {
        if (liveAt != host.Liveness)
        {
            live.Clear();
            woken.Clear();
            for (int i = 0; i < all.Count; i++)
            {
                var s = all[i];
                if (Callable(s))
                {
                    live.Add(s);
                    s.HeldIn |= bit;
                }
                else s.HeldIn &= (byte)~bit;
            }
            liveAt = host.Liveness;
            anySlept = false;
            return live;
        }
        if (anySlept) DropSleepers();
        if (woken.Count > 0) TakeWoken(-1);
        return live;
    }

    public void CallEach<TCall>(GameHost host, TCall call) where TCall : struct, IScriptCall
    {
        var live = Live(host);
        int seen = host.Liveness;
        for (int i = 0; i < live.Count; i++)
        {
            var s = live[i];
            // While the liveness count stands, everything in the live share has begun and is live (every change
            // of either moves the count, and a move ends this loop): only sleep can have made it uncallable.
            if (s.Asleep) continue;
            call.Call(s);
            if (host.Liveness != seen)
            {
                CallRest(s, call);
                break;
            }
            // Those woken by the call go in now; one put in before this place moves it on by one.
            if (woken.Count > 0) i = TakeWoken(i);
        }
    }

    // The rest of the pass over every script, after the one whose call changed who is live.
    private void CallRest<TCall>(Script after, TCall call) where TCall : struct, IScriptCall
    {
        int from = all.IndexOf(after) + 1;
        for (int i = from; i < all.Count; i++)
        {
            var s = all[i];
            if (!Callable(s)) continue;
            call.Call(s);
        }
    }

    private static bool Callable(Script s) => s.HasBegun && !s.Asleep && s.IsLive;

    // Between changes of liveness only sleep can have made a script in the live share uncallable.
    private void DropSleepers()
    {
        anySlept = false;
        int kept = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var s = live[i];
            if (!Callable(s)) s.HeldIn &= (byte)~bit;
            // Stored only once one has gone before it: each store into a list of scripts checks the type.
            else if (kept++ != i) live[kept - 1] = s;
        }
        if (kept < live.Count) live.RemoveRange(kept, live.Count - kept);
    }

    // Puts the woken scripts that are callable into the live share at their places in the order; returns the
    // pass's place, moved on past those put in at or before it.
    private int TakeWoken(int at)
    {
        for (int w = 0; w < woken.Count; w++)
        {
            var s = woken[w];
            if (!Callable(s))
            {
                // Asleep again (or never callable): a later wake puts it in.
                s.HeldIn &= (byte)~bit;
                continue;
            }
            int place = PlaceOf(s.AddOrder);
            live.Insert(place, s);
            if (place <= at) at++;
        }
        woken.Clear();
        return at;
    }

    // The first place in the live share whose script was added after the given order.
    private int PlaceOf(long order)
    {
        int lo = 0, hi = live.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (live[mid].AddOrder < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Runs the sweep asked for during the pass.</summary>
    public void FinishPass(Predicate<Script> lacksHook)
    {
        if (!sweep) return;
        sweep = false;
        RemoveAll(lacksHook);
    }
}
