using System.Numerics;

namespace Tablekick.Game.Online;

/// <summary>
/// The guest's shot: in which turn (the number the host's snapshots carry), which of its units, and the pull at
/// release (pointer minus unit, as the aiming rule measures it). The host plays it, or drops it.
/// </summary>
public sealed record ShotIntentMessage(int Turn, int Unit, Vector2 Pull) : OnlineMessage
{
    public override MessageType Type => MessageType.ShotIntent;
}
