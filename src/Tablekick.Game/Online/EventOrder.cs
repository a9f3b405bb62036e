namespace Tablekick.Game.Online;

/// <summary>
/// The guest's guard on events: they come reliably and in order, so each must be the next number; a replayed,
/// skipped or forged one is dropped. Each connection numbers them from 1.
/// </summary>
public sealed class EventOrder
{
    public uint Last { get; private set; }

    /// <summary>A new connection numbers its events from 1 again.</summary>
    public void Reset() => Last = 0;

    public bool Accept(EventMessage message, out string problem)
    {
        if (message.Number != Last + 1)
        {
            problem = "event " + message.Number + " where " + (Last + 1) + " was due";
            return false;
        }
        Last = message.Number;
        problem = "";
        return true;
    }
}
