namespace Tablekick;

/// <summary>
/// Where the game keeps its files on each system: the settings and the log in the user's application-data
/// folder ($XDG_CONFIG_HOME or ~/.config on Linux, %APPDATA% on Windows, ~/Library/Application Support on
/// macOS), the start-up profile in the cache folder ($XDG_CACHE_HOME or ~/.cache on Linux, the local
/// application-data folder on Windows, ~/Library/Caches on macOS).
/// </summary>
public static class GameFolders
{
    public const string FolderName = "tablekick";
    public const string SettingsFileName = "settings.json";

    /// <summary>The settings file unless the command line names another; null when the system names no folder for it.</summary>
    public static string? SettingsFile()
    {
        var data = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(data) ? null : Path.Combine(data, FolderName, SettingsFileName);
    }

    /// <summary>The folder of files that only make things faster; null when there is none.</summary>
    public static string? CacheFolder()
    {
        string? cache;
        if (OperatingSystem.IsWindows())
            cache = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        else if (OperatingSystem.IsMacOS())
            cache = Environment.GetFolderPath(Environment.SpecialFolder.InternetCache, Environment.SpecialFolderOption.DoNotVerify); // ~/Library/Caches
        else
        {
            cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache))
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
                cache = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache");
            }
        }
        return string.IsNullOrEmpty(cache) ? null : Path.Combine(cache, FolderName);
    }
}
