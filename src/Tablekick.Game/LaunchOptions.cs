namespace Tablekick.Game;

/// <summary>What the program was started with that the game itself reads (the development reset switch).</summary>
public sealed record LaunchOptions(bool ResetData)
{
    public static readonly LaunchOptions Default = new(ResetData: false);
}
