using Tablekick.Engine.Storage;

namespace Tablekick.Engine.Diagnostics;

/// <summary>
/// Plain lines to standard output, to a log file and to whoever listens (tests). A place that can no longer be
/// written (a full disk, a closed output) is dropped with one line in the others: the log never stops the game.
/// </summary>
public sealed class GameLog : IDisposable
{
    /// <summary>The previous run's log is kept under the log's name plus this.</summary>
    public const string PreviousSuffix = ".1";

    // The main thread writes; a run ended by force writes its last lines from another thread.
    private readonly Lock gate = new();
    private readonly List<string> lines = new();
    private readonly List<(TextWriter Writer, string Name)> outputs = new();
    private StreamWriter? file;
    private string? filePath;

    public GameLog(bool toConsole = true, string? filePath = null, bool keepLines = false)
    {
        KeepsLines = keepLines;
        if (toConsole) outputs.Add((Console.Out, "Standard output"));
        if (filePath != null) OpenFile(filePath);
    }

    public bool KeepsLines { get; }

    /// <summary>Every line written so far, when <see cref="KeepsLines"/> is set.</summary>
    public IReadOnlyList<string> Lines => lines;

    public event Action<string>? LineWritten;

    /// <summary>Writes every later line to <paramref name="writer"/> too, until it fails.</summary>
    public void AddOutput(TextWriter writer, string name = "Standard output")
    {
        lock (gate) outputs.Add((writer, name));
    }

    /// <summary>
    /// Writes the log to <paramref name="path"/> from now on. A log already there is kept as the previous run's
    /// (<see cref="PreviousSuffix"/>); the new file is made afresh, so a link in its place is never followed.
    /// </summary>
    public void OpenFile(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            KeepPrevious(full);
            var stream = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            lock (gate)
            {
                file = new StreamWriter(stream) { AutoFlush = true };
                filePath = full;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Write("Log file " + full + " cannot be written: " + ex.Message);
        }
    }

    private static void KeepPrevious(string full)
    {
        if (UnixFiles.KindOf(full) == FileKind.Missing) return;
        try
        {
            // A rename moves a link itself, never what it points at.
            File.Move(full, full + PreviousSuffix, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            File.Delete(full);
        }
    }

    public void Write(string line)
    {
        List<string>? lost = null;
        lock (gate)
        {
            if (KeepsLines) lines.Add(line);
            for (int i = outputs.Count - 1; i >= 0; i--)
            {
                if (TryWrite(outputs[i].Writer, line)) continue;
                (lost ??= new()).Add(outputs[i].Name + " can no longer be written; the log goes on without it.");
                outputs.RemoveAt(i);
            }
            if (file != null && !TryWrite(file, line))
            {
                (lost ??= new()).Add("Log file " + filePath + " can no longer be written; the log goes on without it.");
                CloseFile();
            }
            if (lost != null)
                foreach (var note in lost)
                {
                    foreach (var (writer, _) in outputs) TryWrite(writer, note);
                    if (file != null) TryWrite(file, note);
                }
        }
        LineWritten?.Invoke(line);
        if (lost != null)
            foreach (var note in lost) LineWritten?.Invoke(note);
    }

    private static bool TryWrite(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    private void CloseFile()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        file = null;
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
