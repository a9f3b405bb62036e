namespace Tablekick.Game.Match.Computer;

/// <summary>How well the computer plays; the numbers are what the store keeps under "Difficulty".</summary>
public enum ComputerLevel
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
