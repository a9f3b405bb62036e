namespace Tablekick.Game.Online;

/// <summary>
/// The match as the host has it now: sent many times a second, newest wins. <see cref="Pieces"/> holds the ball
/// first, then side 1's units 0 to 4, then side 2's. <see cref="GuestPause"/> is the number of the guest's pause
/// that stops the match now (0 when none does).
/// </summary>
public sealed record SnapshotMessage(
    uint Sequence,
    float HostTime,
    int Turn,
    int TurnHolder,
    SnapshotFlags Flags,
    int ClockSeconds,
    int HostGoals,
    int GuestGoals,
    float HostBar,
    float GuestBar,
    PieceState[] Pieces,
    int GuestPause = 0) : OnlineMessage
{
    public const int PieceCount = 11;

    public override MessageType Type => MessageType.Snapshot;
}
