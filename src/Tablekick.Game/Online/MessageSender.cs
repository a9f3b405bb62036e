namespace Tablekick.Game.Online;

/// <summary>Who sent a message: each side accepts only the kinds the other side sends.</summary>
public enum MessageSender
{
    Host,
    Guest,
}
