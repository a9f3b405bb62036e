using System.Globalization;
using System.Text.Json;

namespace Tablekick.Engine.Storage;

/// <summary>
/// The settings file on disk: where it really is, how its JSON object reads, and how a new one replaces it
/// whole. Nothing here ever opens a file through a link: new files are made exclusively and renamed into place.
/// </summary>
public static class SettingsFile
{
    public const string BackupSuffix = ".bak";
    private const string TemporarySuffix = ".tmp";

    private static readonly JsonDocumentOptions Reading = new() { AllowTrailingCommas = true };

    /// <summary>The file a save writes: the path itself, or the final target of a link there (the link stays).</summary>
    public static string RealFile(string path)
    {
        var full = Path.GetFullPath(path);
        if (UnixFiles.KindOf(full) != FileKind.Link) return full;
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            return full; // a loop of links: reading it fails and says so
        }
    }

    /// <summary>
    /// Reads one JSON object of key to integer; null when the text is not a JSON object at all. A key whose value
    /// is not a whole number in the 32-bit range is left out with a log line; so is nothing else.
    /// </summary>
    public static Dictionary<string, int>? Parse(ReadOnlyMemory<byte> bytes, string where, Action<string> log, IReadOnlyDictionary<string, int>? lowest)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, Reading);
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!TryWholeNumber(property.Value, out int value))
                {
                    log("Settings file " + where + ": the key \"" + property.Name + "\" was left out: " + Shorten(property.Value.GetRawText()) + " is not a whole number from -2147483648 to 2147483647.");
                    continue;
                }
                if (lowest != null && lowest.TryGetValue(property.Name, out int least) && value < least)
                {
                    log("Settings file " + where + ": \"" + property.Name + "\" was " + value.ToString(CultureInfo.InvariantCulture) + ", below its lowest value; it reads as " + least.ToString(CultureInfo.InvariantCulture) + ".");
                    value = least;
                }
                values[property.Name] = value;
            }
            return values;
        }
    }

    /// <summary>1200, 1200.0 and 1.2e3 are all 1200.</summary>
    private static bool TryWholeNumber(JsonElement element, out int value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.Number) return false;
        if (element.TryGetInt32(out value)) return true;
        if (!decimal.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out decimal number)) return false;
        if (number != decimal.Truncate(number) || number < int.MinValue || number > int.MaxValue) return false;
        value = (int)number;
        return true;
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    /// <summary>
    /// Replaces <paramref name="file"/> whole: writes a new file under a name nobody else uses, made exclusively
    /// (never through a link), flushes it to the disk, renames it over the old one and flushes the folder, so a
    /// crash leaves the old file or the new one, never half of one.
    /// </summary>
    public static void Replace(string file, Action<Stream> write)
    {
        var folder = Path.GetDirectoryName(file) ?? ".";
        Directory.CreateDirectory(folder);
        bool exists = UnixFiles.KindOf(file) != FileKind.Missing;
        if (exists && !UnixFiles.CanWrite(file)) throw new UnauthorizedAccessException(file + " is read-only for this user");
        var temporary = file + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..12] + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            // The new file keeps the old one's permissions (a store the player made private stays private).
            if (exists && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temporary, File.GetUnixFileMode(file));
            File.Move(temporary, file, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        UnixFiles.SyncFolder(folder);
    }

    /// <summary>Removes what saves killed halfway left behind (only while this process holds the store's lock).</summary>
    public static void RemoveLeftovers(string file)
    {
        var folder = Path.GetDirectoryName(file);
        if (folder == null || !Directory.Exists(folder)) return;
        try
        {
            foreach (var left in Directory.EnumerateFiles(folder, Path.GetFileName(file) + ".*" + TemporarySuffix))
            {
                var kind = UnixFiles.KindOf(left);
                if (kind is FileKind.Regular or FileKind.Link) File.Delete(left); // a link itself, never its target
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
