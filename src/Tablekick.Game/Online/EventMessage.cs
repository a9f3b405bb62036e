namespace Tablekick.Game.Online;

/// <summary>
/// Something that happened once, numbered from 1 in the order it happened. <see cref="Side"/> is 1 (host) or 2
/// (guest) where the kind has a side, else 0; <see cref="A"/>, <see cref="B"/> and <see cref="Value"/> as the kind says.
/// </summary>
public sealed record EventMessage(uint Number, MatchEventKind Kind, int Side, int A, int B, float Value) : OnlineMessage
{
    public override MessageType Type => MessageType.Event;
}
