namespace Tablekick.Game.Online;

/// <summary>The first byte of every message.</summary>
public enum MessageType : byte
{
    /// <summary>Guest to host: its team, formation and whether it is ready.</summary>
    Hello = 1,

    /// <summary>Host to guest: the host's choices in the match setup.</summary>
    HostSetup = 2,

    /// <summary>Host to guest: the match begins (or goes on), with its token and both sides' choices.</summary>
    Welcome = 3,

    /// <summary>Guest to host: the shot it wants to play in its turn.</summary>
    ShotIntent = 4,

    /// <summary>Host to guest, sequenced: where everything is now.</summary>
    Snapshot = 5,

    /// <summary>Host to guest, reliable and ordered: something that happened once.</summary>
    Event = 6,

    /// <summary>Guest to host, reliable and ordered: pause the match for both, or resume the guest's pause.</summary>
    PauseRequest = 7,

    /// <summary>Host to guest, reliable and ordered: the match's figures, once it is over.</summary>
    Statistics = 8,
}
