namespace Tablekick.Bench;

/// <summary>What the headless matches measured.</summary>
public sealed record SimulationResult
{
    public int Matches { get; init; }
    public int FinishedMatches { get; init; }
    public int GameMode { get; init; }
    public long Frames { get; init; }
    public double SimulatedSeconds { get; init; }
    public double FrameWallSeconds { get; init; }
    public double SimulatedPerWallSecond { get; init; }
    public double MeanFrameMicroseconds { get; init; }
    public double P99FrameMicroseconds { get; init; }
    public double MaxFrameMicroseconds { get; init; }
    public long SteadyFrames { get; init; }
    public double SteadyBytesPerFrame { get; init; }

    /// <summary>What the bare world's steps allocated in the same steady frames: the physics library's own share.</summary>
    public double SteadyPhysicsBytesPerFrame { get; init; }

    /// <summary>Steady bytes a frame beyond what the physics library allocates inside its steps: our code's share.</summary>
    public double SteadyOwnBytesPerFrame => Math.Max(0, SteadyBytesPerFrame - SteadyPhysicsBytesPerFrame);
    public long SteadyMaxFrameBytes { get; init; }
    public double AllBytesPerFrame { get; init; }
    public int Gen0Collections { get; init; }
    public int Gen1Collections { get; init; }
    public int Gen2Collections { get; init; }
    public int Gen2CollectionsInPlay { get; init; }
    public long BareSteps { get; init; }
    public double BareStepMicroseconds { get; init; }
    /// <summary>The bare world's physics: its steps, and its making, removing and moving bodies as the scene did.</summary>
    public double BareWallSeconds { get; init; }
    public double BareStepWallSeconds { get; init; }
    public double BareChangeWallSeconds { get; init; }
    public long BareChanges { get; init; }
    public double BareBytesPerStep { get; init; }
    public int BodiesInGame { get; init; }
    public int BodiesInBareWorld { get; init; }
    public double FrameToBareRatio { get; init; }

    /// <summary>Our whole frames to the bare steps alone, leaving out the bodies made, removed and moved: for information.</summary>
    public double FrameToBareStepsRatio { get; init; }

    /// <summary>Warm-up matches played before the measured ones, and whether the compiler had gone quiet by then.</summary>
    public int WarmupMatches { get; init; }
    public bool CompilerSettled { get; init; }

    /// <summary>Frames in which the bare world stepped before the game's frame, and those of them whose steps were foreseen wrong.</summary>
    public long BareFirstFrames { get; init; }
    public long StepPredictionMisses { get; init; }
    public int ShotsBySide1 { get; init; }
    public int ShotsBySide2 { get; init; }
    public int ShotsByComputer { get; init; }
    public int GoalsSide1 { get; init; }
    public int GoalsOther { get; init; }
}
