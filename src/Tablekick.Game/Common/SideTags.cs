namespace Tablekick.Game.Common;

/// <summary>The side identifiers: the tags of each side's units and the shooter and scorer names.</summary>
public static class SideTags
{
    /// <summary>Human side 1.</summary>
    public const string Player = "Player";

    /// <summary>Human side 2, two humans on one device.</summary>
    public const string Player2 = "Player_2";

    /// <summary>The computer side; also the scorer of any goal against side 1.</summary>
    public const string Opponent = "Opponent";
}
