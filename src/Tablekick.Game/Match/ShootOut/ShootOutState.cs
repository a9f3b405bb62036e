namespace Tablekick.Game.Match.ShootOut;

/// <summary>The shoot-out's kicks: which is next and how each side's went.</summary>
public sealed class ShootOutState
{
    /// <summary>The kick now to be taken, 1 to 10 (odd: side 1, even: the computer); 11 once the last is recorded.</summary>
    public int Round;

    /// <summary>Side 1's results in kick order: 1 scored, 0 missed.</summary>
    public List<int> PlayerResults = new();

    public List<int> OpponentResults = new();
}
