using System.Globalization;
using System.Text.Json;

namespace Tablekick.Engine.Storage;

/// <summary>
/// The settings store: in memory, optionally backed by one JSON object of key to integer (see
/// <see cref="SettingsFile"/> for how it is read and replaced). A save that fails keeps the changes and is tried
/// again after a wait that doubles, from 1 to 30 seconds, rather than every frame.
/// </summary>
public sealed class SettingsStore : ISettingsStore
{
    private static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(30);

    // The main thread changes and saves the store; a run ended by force saves it from another thread.
    private readonly Lock gate = new();
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly string? file;
    private readonly Action<string> log;
    private readonly StoreOptions options;
    private long retryAt;

    private SettingsStore(string? path, string? file, Action<string> log, StoreOptions options)
    {
        this.path = path;
        this.file = file;
        this.log = log;
        this.options = options;
    }

    /// <summary>The path the store was opened with (a link stays a link).</summary>
    public string? FilePath => path;

    /// <summary>The file saves write: the path, or the final target of a link there.</summary>
    public string? RealFile => file;

    public bool IsDirty { get; private set; }
    public IReadOnlyDictionary<string, int> Values => values;

    /// <summary>Failed saves since the last one that worked.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>Why the last save failed, while no save has worked since; null when all is saved or saving works.</summary>
    public string? SaveError { get; private set; }

    public static SettingsStore InMemory() => new(null, null, _ => { }, new StoreOptions());

    /// <summary>
    /// Opens the file. A value that is not a whole 32-bit number drops that key alone; a file that is not a JSON
    /// object at all is set aside (renamed, never deleted) and the store goes on from the backup, or empty.
    /// Throws <see cref="SettingsFileException"/> for a file it must not touch: unreadable, not a file, or (with
    /// <see cref="StoreOptions.RefuseForeignFile"/>) not a store of the game's.
    /// </summary>
    public static SettingsStore Open(string path, Action<string> log, StoreOptions? options = null)
    {
        options ??= new StoreOptions();
        var full = Path.GetFullPath(path);
        string real;
        try
        {
            real = SettingsFile.RealFile(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsFileException(SettingsFileProblem.Unreadable, "the settings file " + full + " cannot be read: " + e.Message, e);
        }
        var store = new SettingsStore(full, real, log, options);
        store.Load();
        return store;
    }

    /// <summary>
    /// Checks a file the player named, before anything is made beside it: throws when it is not a regular file,
    /// cannot be read, or holds something other than a JSON object with no backup to show it was a store.
    /// </summary>
    public static void CheckNamedFile(string path)
    {
        var real = SettingsFile.RealFile(path);
        if (!ReadFile(real, out var bytes) || IsBlank(bytes)) return;
        if (SettingsFile.Parse(bytes, real, _ => { }, null) == null && UnixFiles.KindOf(real + SettingsFile.BackupSuffix) != FileKind.Regular)
            throw NotSettings(real);
    }

    private static SettingsFileException NotSettings(string real) =>
        new(SettingsFileProblem.NotSettings, real + " is not a settings file (it holds no JSON object); it was left as it is");

    private static bool IsBlank(byte[] bytes) => bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty;

    private void Load()
    {
        var real = file!;
        SettingsFile.RemoveLeftovers(real);
        if (!ReadFile(real, out var bytes)) return;
        var backup = real + SettingsFile.BackupSuffix;
        if (IsBlank(bytes))
        {
            Recover(backup, "Settings file " + real + " is empty");
            return;
        }
        var read = SettingsFile.Parse(bytes, real, log, options.LowestValues);
        if (read == null)
        {
            if (options.RefuseForeignFile && UnixFiles.KindOf(backup) != FileKind.Regular)
                throw NotSettings(real);
            var aside = real + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            try
            {
                File.Move(real, aside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new SettingsFileException(SettingsFileProblem.Unreadable, "the settings file " + real + " holds no JSON object and cannot be set aside: " + e.Message, e);
            }
            Recover(backup, "Settings file " + real + " could not be read (it holds no JSON object); it was set aside as " + aside);
            return;
        }
        foreach (var pair in read) values[pair.Key] = pair.Value;
        if (options.KeepBackup) WriteBackup(backup, bytes);
    }

    /// <summary>False when there is no file; throws when there is one this store must not read.</summary>
    private static bool ReadFile(string real, out byte[] bytes)
    {
        bytes = [];
        try
        {
            switch (UnixFiles.KindOf(real))
            {
                case FileKind.Missing: return false;
                case FileKind.Regular: break;
                default: throw new SettingsFileException(SettingsFileProblem.NotAFile, real + " is not a regular file");
            }
            bytes = File.ReadAllBytes(real);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not SettingsFileException)
        {
            throw new SettingsFileException(SettingsFileProblem.Unreadable, "the settings file " + real + " cannot be read: " + e.Message, e);
        }
    }

    private void Recover(string backup, string what)
    {
        Dictionary<string, int>? saved = null;
        try
        {
            if (UnixFiles.KindOf(backup) == FileKind.Regular)
                saved = SettingsFile.Parse(File.ReadAllBytes(backup), backup, log, options.LowestValues);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log("The backup " + backup + " cannot be read: " + e.Message);
        }
        if (saved == null)
        {
            log(what + "; the game starts with empty settings.");
            return;
        }
        foreach (var pair in saved) values[pair.Key] = pair.Value;
        // The next save puts the recovered values back in place.
        IsDirty = saved.Count > 0;
        log(what + "; the game goes on from the backup " + backup + ".");
    }

    private void WriteBackup(string backup, byte[] bytes)
    {
        try
        {
            SettingsFile.Replace(backup, stream => stream.Write(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log("The backup " + backup + " could not be written: " + e.Message);
        }
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out int old) && old == value) return;
            values[key] = value;
            IsDirty = true;
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key)) IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0) return;
            values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>
    /// Saves the changes, unless a failed save's wait is still running. A failure throws an IOException and keeps
    /// the changes for the next try.
    /// </summary>
    public void Save()
    {
        lock (gate)
        {
            if (!IsDirty) return;
            if (FailedSaves > 0 && options.Time.GetTimestamp() < retryAt) return;
            var failure = TryWrite();
            if (failure != null) throw new IOException(failure.Message, failure);
        }
    }

    /// <summary>Saves the changes now, waiting for nothing (the last save of a run); false when they stay unsaved.</summary>
    public bool SaveNow()
    {
        lock (gate)
        {
            return !IsDirty || TryWrite() == null;
        }
    }

    /// <summary>As <see cref="SaveNow()"/>, from another thread, waiting at most <paramref name="wait"/> for a save under way.</summary>
    public bool SaveNow(TimeSpan wait)
    {
        if (!gate.TryEnter(wait)) return false;
        try
        {
            return !IsDirty || TryWrite() == null;
        }
        finally
        {
            gate.Exit();
        }
    }

    private Exception? TryWrite()
    {
        if (file == null)
        {
            IsDirty = false;
            return null;
        }
        try
        {
            SettingsFile.Replace(file, WriteObject);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            FailedSaves++;
            SaveError = e.Message;
            var wait = FirstWait * Math.Pow(2, Math.Min(FailedSaves - 1, 5));
            if (wait > LongestWait) wait = LongestWait;
            retryAt = options.Time.GetTimestamp() + (long)(wait.TotalSeconds * options.Time.TimestampFrequency);
            return e;
        }
        if (FailedSaves > 0) log("Settings saved after " + FailedSaves.ToString(CultureInfo.InvariantCulture) + " failed tries.");
        FailedSaves = 0;
        SaveError = null;
        IsDirty = false;
        return null;
    }

    private void WriteObject(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var pair in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            writer.WriteNumber(pair.Key, pair.Value);
        writer.WriteEndObject();
    }
}
