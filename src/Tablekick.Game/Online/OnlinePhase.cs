namespace Tablekick.Game.Online;

public enum OnlinePhase
{
    /// <summary>The host waits for a guest; the guest looks for a host or connects.</summary>
    Lobby,

    /// <summary>Both are there and pick their teams.</summary>
    Setup,

    /// <summary>The match is on (or waits for a lost player).</summary>
    Match,

    /// <summary>The match has ended, or the other player left.</summary>
    Over,
}
