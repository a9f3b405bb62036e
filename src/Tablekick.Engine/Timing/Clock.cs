namespace Tablekick.Engine.Timing;

/// <summary>
/// Game time. Scaled time stops when <see cref="TimeScale"/> is 0; physics, timed waits and every scaled clock
/// stop with it. Unscaled time keeps running (audio and scripted input use it).
/// </summary>
public sealed class Clock
{
    /// <summary>Longest frame the game accepts, so a stalled window does not warp the match.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds of the last frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds since the current scene finished loading.</summary>
    public double SceneTime { get; private set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    public float FixedStep { get; set; } = 0.02f;

    /// <summary>Raised when the time scale changes (a pause, a resume).</summary>
    public WakeSignal TimeScaleChanged { get; } = new();

    public float TimeScale
    {
        get => timeScale;
        set
        {
            float scale = value < 0f ? 0f : value;
            if (scale == timeScale) return;
            timeScale = scale;
            TimeScaleChanged.Raise();
        }
    }

    internal void BeginFrame(float unscaledSeconds)
    {
        if (!(unscaledSeconds >= 0f)) unscaledSeconds = 0f;
        if (unscaledSeconds > MaxFrameSeconds) unscaledSeconds = MaxFrameSeconds;
        FrameCount++;
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * timeScale;
        RealTime += unscaledSeconds;
        Time += DeltaTime;
        SceneTime += DeltaTime;
    }

    internal void ResetSceneTime() => SceneTime = 0;
}
