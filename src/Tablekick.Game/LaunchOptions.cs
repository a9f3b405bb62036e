namespace Tablekick.Game;

/// <summary>What the program was started with that the game itself reads (the development reset switch).</summary>
public sealed record LaunchOptions(bool ResetData)
{
    public static readonly LaunchOptions Default = new(ResetData: false);

    /// <summary>The folder of the settings file; the optional ads.json is read from there. Null: built-in values.</summary>
    public string? SettingsDirectory { get; init; }

    /// <summary>The development keys answer: W, L, R and P on the tournament bracket.</summary>
    public bool DevKeys { get; init; }

    /// <summary>The command line set this run's window (its size or full screen): the stored window choices wait for the next run.</summary>
    public bool WindowGiven { get; init; }
}
