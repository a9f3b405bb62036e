namespace Tablekick.Game.Match.Computer;

/// <summary>Reading the computer's level from what the store holds.</summary>
public static class ComputerLevels
{
    /// <summary>0 easy, 2 hard; anything else (1, an unknown number) normal.</summary>
    public static ComputerLevel FromStored(int value) => value switch
    {
        0 => ComputerLevel.Easy,
        2 => ComputerLevel.Hard,
        _ => ComputerLevel.Normal,
    };
}
