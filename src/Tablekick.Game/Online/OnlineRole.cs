namespace Tablekick.Game.Online;

public enum OnlineRole
{
    /// <summary>Runs the match and listens on its port.</summary>
    Host,

    /// <summary>Joins a host; opens no port of its own beyond its outgoing socket.</summary>
    Guest,
}
