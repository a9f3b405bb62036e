namespace Tablekick.Game.Online;

[Flags]
public enum SnapshotFlags : byte
{
    None = 0,
    ShotPlaying = 1,
    GoalSequence = 2,
    Finished = 4,
    Paused = 8,

    /// <summary>With <see cref="Paused"/>: the guest asked for the pause.</summary>
    PausedByGuest = 16,
    All = ShotPlaying | GoalSequence | Finished | Paused | PausedByGuest,
}
