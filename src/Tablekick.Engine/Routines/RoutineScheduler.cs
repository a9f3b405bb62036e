using Tablekick.Engine.Timing;

namespace Tablekick.Engine;

/// <summary>Runs routines: the first step at once, later steps in the resumption phase of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();
    // Whether any routine waits for the next frame, and the earliest time a timed one is due: while neither
    // calls, the resumption phase has nothing to do and looks at no routine. Both may be early (a routine that
    // stopped since): then the next look puts them right.
    private bool anyNextFrame;
    private double earliestDue = double.PositiveInfinity;
    private readonly Clock clock;
    private readonly Action<Exception, string> report;

    internal RoutineScheduler(Clock clock, Action<Exception, string> report)
    {
        this.clock = clock;
        this.report = report;
    }

    /// <summary>Routines running now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (running[i].IsRunning) n++;
            }
            return n;
        }
    }

    public Routine Start(SceneObject host, IEnumerator<Wait> steps)
    {
        var routine = new Routine(host, steps);
        if (!host.IsActive)
        {
            routine.IsRunning = false;
            return routine;
        }
        if (Step(routine)) running.Add(routine);
        return routine;
    }

    public void StopAll(SceneObject host)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].HostObject == host) running[i].IsRunning = false;
        }
    }

    internal void StopAllExceptKept()
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (!running[i].HostObject.IsKeptAlive) running[i].IsRunning = false;
        }
    }

    internal void ResumeDue()
    {
        if (!anyNextFrame && clock.Time < earliestDue) return;
        anyNextFrame = false;
        earliestDue = double.PositiveInfinity;
        // Routines started during this phase ran their first step already; they wait for a later frame.
        int count = running.Count;
        bool anyEnded = false;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning)
            {
                anyEnded = true;
                continue;
            }
            if (!routine.HostObject.IsActive)
            {
                routine.IsRunning = false;
                anyEnded = true;
                continue;
            }
            if (routine.YieldFrame >= clock.FrameCount || (routine.Timed && clock.Time < routine.ResumeAt))
            {
                NoteWait(routine);
                continue;
            }
            if (!Step(routine)) anyEnded = true;
        }
        // Every routine that stopped before this phase is seen above; those stopped during it are swept next time.
        if (anyEnded) running.RemoveAll(static r => !r.IsRunning);
    }

    private bool Step(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception ex)
        {
            report(ex, routine.HostObject.Name);
            more = false;
        }
        if (!more || !routine.IsRunning)
        {
            routine.IsRunning = false;
            return false;
        }
        var wait = routine.Steps.Current;
        routine.YieldFrame = clock.FrameCount;
        routine.Timed = wait.IsTimed;
        routine.ResumeAt = clock.Time + wait.Seconds;
        NoteWait(routine);
        return true;
    }

    private void NoteWait(Routine routine)
    {
        if (!routine.Timed) anyNextFrame = true;
        else if (routine.ResumeAt < earliestDue) earliestDue = routine.ResumeAt;
    }
}
