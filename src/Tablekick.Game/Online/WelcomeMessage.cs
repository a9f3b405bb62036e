namespace Tablekick.Game.Online;

/// <summary>The match begins: its token (kept by the guest to come back) and what both sides play with.</summary>
public sealed record WelcomeMessage(MatchToken Token, MatchLineUp LineUp) : OnlineMessage
{
    public override MessageType Type => MessageType.Welcome;
}
