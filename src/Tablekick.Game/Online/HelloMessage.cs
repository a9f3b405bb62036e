namespace Tablekick.Game.Online;

/// <summary>The guest's team and formation, and whether it is ready to start.</summary>
public sealed record HelloMessage(int Team, int Formation, bool Ready) : OnlineMessage
{
    public override MessageType Type => MessageType.Hello;
}
