namespace Tablekick.Engine.Diagnostics;

/// <summary>Plain lines to standard output, to a log file and to whoever listens (tests).</summary>
public sealed class GameLog : IDisposable
{
    private readonly List<string> lines = new();
    private readonly bool toConsole;
    private StreamWriter? file;

    public GameLog(bool toConsole = true, string? filePath = null, bool keepLines = false)
    {
        this.toConsole = toConsole;
        KeepsLines = keepLines;
        if (filePath != null) OpenFile(filePath);
    }

    public bool KeepsLines { get; }

    /// <summary>Every line written so far, when <see cref="KeepsLines"/> is set.</summary>
    public IReadOnlyList<string> Lines => lines;

    public event Action<string>? LineWritten;

    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write("Log file " + path + " cannot be written: " + ex.Message);
        }
    }

    public void Write(string line)
    {
        if (KeepsLines) lines.Add(line);
        if (toConsole) Console.Out.WriteLine(line);
        file?.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
