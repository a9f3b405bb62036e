namespace Tablekick.Engine.Storage;

/// <summary>Why a settings file was not opened.</summary>
public enum SettingsFileProblem
{
    /// <summary>It could not be read for a reason other than its content (permission, a disk error).</summary>
    Unreadable,

    /// <summary>It is a folder, a device, a pipe or a socket.</summary>
    NotAFile,

    /// <summary>It holds something other than a JSON object, and nothing says it ever was a store of the game's.</summary>
    NotSettings,
}

/// <summary>A settings file the game must not read, set aside or replace; the message says why.</summary>
public sealed class SettingsFileException : IOException
{
    public SettingsFileException(SettingsFileProblem problem, string message, Exception? inner = null)
        : base(message, inner) => Problem = problem;

    public SettingsFileProblem Problem { get; }
}
