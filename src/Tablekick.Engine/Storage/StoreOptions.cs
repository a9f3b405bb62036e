namespace Tablekick.Engine.Storage;

/// <summary>How a settings file is opened.</summary>
public sealed record StoreOptions
{
    /// <summary>
    /// Refuse a file that holds no JSON object, unless a backup beside it shows it was a store of the game's:
    /// for a file the player named, which may be anything.
    /// </summary>
    public bool RefuseForeignFile { get; init; }

    /// <summary>Keep a copy of each file read well as the backup to recover from.</summary>
    public bool KeepBackup { get; init; } = true;

    /// <summary>Lowest values of some keys: a stored value below reads as the lowest, with a log line.</summary>
    public IReadOnlyDictionary<string, int>? LowestValues { get; init; }

    /// <summary>The clock of the waits between failed saves.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;
}
