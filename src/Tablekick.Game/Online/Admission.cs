namespace Tablekick.Game.Online;

/// <summary>The host's answer to a connection request that carried the right key.</summary>
public enum Admission : byte
{
    Accept = 0,

    /// <summary>Another player is in the game already.</summary>
    Busy = 2,

    /// <summary>A match is waiting for its own guest, and this one did not bring its token.</summary>
    NotThisMatch = 3,
}
