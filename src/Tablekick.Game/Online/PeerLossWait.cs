namespace Tablekick.Game.Online;

/// <summary>
/// The wait after the other player went away: up to <see cref="Limit"/> seconds of real time (the match's own
/// clock stands still meanwhile); it ends when the player is back or the time is up.
/// </summary>
public sealed class PeerLossWait
{
    public const double Limit = 30;

    private double since = double.NaN;

    public bool IsWaiting => !double.IsNaN(since);

    public void Begin(double now)
    {
        if (!IsWaiting) since = now;
    }

    public void End() => since = double.NaN;

    /// <summary>Whole seconds left to wait, for the banner.</summary>
    public int SecondsLeft(double now) => IsWaiting ? (int)Math.Ceiling(Math.Max(0, Limit - (now - since))) : 0;

    public bool IsOver(double now) => IsWaiting && now - since >= Limit;
}
