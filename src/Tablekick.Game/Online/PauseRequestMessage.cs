namespace Tablekick.Game.Online;

/// <summary>
/// Guest to host: the guest's pause menu opened (<see cref="Paused"/>) or its resume was pressed. The host
/// alone decides: it pauses the match for both, or resumes a pause the guest asked for. <see cref="Number"/>
/// (1 to 255, the guest's pauses in turn) names the pause, so the guest knows which one the host's snapshots tell of.
/// </summary>
public sealed record PauseRequestMessage(bool Paused, int Number) : OnlineMessage
{
    public override MessageType Type => MessageType.PauseRequest;
}
