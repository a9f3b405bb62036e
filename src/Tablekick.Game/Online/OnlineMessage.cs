namespace Tablekick.Game.Online;

/// <summary>One message of the online protocol, read and checked. The subclasses are the message types.</summary>
public abstract record OnlineMessage
{
    public abstract MessageType Type { get; }
}
