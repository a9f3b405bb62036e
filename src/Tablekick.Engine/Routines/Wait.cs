namespace Tablekick.Engine;

/// <summary>What a routine waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(bool timed, float seconds)
    {
        IsTimed = timed;
        Seconds = seconds;
    }

    public bool IsTimed { get; }
    public float Seconds { get; }

    /// <summary>Resume in the next frame, after the per-frame hooks.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume in the first later frame by which this much scaled time has passed.</summary>
    public static Wait ForSeconds(float seconds) => new(true, seconds);
}
