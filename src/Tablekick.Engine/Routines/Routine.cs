namespace Tablekick.Engine;

/// <summary>A running routine: an iterator of waits, owned by a scene object and stopped with it.</summary>
public sealed class Routine
{
    internal Routine(SceneObject host, IEnumerator<Wait> steps)
    {
        HostObject = host;
        Steps = steps;
    }

    internal SceneObject HostObject { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal long YieldFrame;
    internal double ResumeAt;
    internal bool Timed;

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
