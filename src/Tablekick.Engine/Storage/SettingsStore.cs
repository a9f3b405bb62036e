using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tablekick.Engine.Storage;

/// <summary>
/// The settings store: in memory, optionally backed by one JSON object of key to integer. A save writes a
/// temporary file, flushes it to disk and renames it over the old one, so a crash leaves either the old or
/// the new file, never half of one.
/// </summary>
public sealed class SettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;

    private SettingsStore(string? path) => this.path = path;

    public string? FilePath => path;
    public bool IsDirty { get; private set; }
    public IReadOnlyDictionary<string, int> Values => values;

    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens the file; a file that cannot be read is set aside (renamed, never deleted) and the store starts empty.</summary>
    public static SettingsStore Open(string path, Action<string> log)
    {
        var store = new SettingsStore(path);
        if (!File.Exists(path)) return store;
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            store.Parse(text);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            store.values.Clear();
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside);
                log("Settings file " + path + " could not be read (" + ex.Message + "); it was set aside as " + aside + " and the game starts with empty settings.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log("Settings file " + path + " could not be read (" + ex.Message + ") nor set aside (" + moveError.Message + "); the game starts with empty settings and will not save.");
                return new SettingsStore(null);
            }
        }
        return store;
    }

    private void Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object");
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                throw new InvalidDataException("\"" + property.Name + "\" is not a 32-bit integer");
            values[property.Name] = value;
        }
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out int old) && old == value) return;
        values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    public void Save()
    {
        if (!IsDirty) return;
        if (path == null)
        {
            IsDirty = false;
            return;
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var pair in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    writer.WriteNumber(pair.Key, pair.Value);
                writer.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        // Only now: a save that failed leaves the change pending, so the next frame or the exit writes it.
        IsDirty = false;
    }

    /// <summary>Where the game keeps its settings unless told otherwise.</summary>
    public static string DefaultPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "tablekick", "settings.json");
    }
}
