namespace Tablekick.Game.Online;

/// <summary>The host's team, formation and match length ("GameTime" choice), and whether it is ready.</summary>
public sealed record HostSetupMessage(int Team, int Formation, int Length, bool Ready) : OnlineMessage
{
    public override MessageType Type => MessageType.HostSetup;
}
