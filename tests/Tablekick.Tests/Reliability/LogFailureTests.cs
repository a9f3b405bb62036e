using Tablekick.Engine.Diagnostics;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Reliability;

/// <summary>A place the log can no longer write to is dropped with one line in the others; the log never throws.</summary>
public class LogFailureTests
{
    /// <summary>An output that works for a while, then fails as a full disk or a closed pipe does.</summary>
    private sealed class FailingWriter(int goodLines, Exception failure) : StringWriter
    {
        private int lines;

        public override void WriteLine(string? value)
        {
            if (++lines > goodLines) throw failure;
            base.WriteLine(value);
        }
    }

    public static TheoryData<Exception> Failures() => new()
    {
        new IOException("No space left on device"),
        new UnauthorizedAccessException("Bad file descriptor"),
        new ObjectDisposedException("stdout"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void An_output_that_fails_is_dropped_with_one_line_and_the_file_gets_every_line(Exception failure)
    {
        using var temp = new TempFolder();
        var heard = new List<string>();
        var output = new FailingWriter(2, failure);
        using (var log = new GameLog(toConsole: false))
        {
            log.LineWritten += heard.Add;
            log.AddOutput(output);
            log.OpenFile(temp.File("tablekick.log"));
            for (int i = 1; i <= 5; i++) log.Write("line " + i);
        }

        Assert.Equal(new[] { "line 1", "line 2" }, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        var file = File.ReadAllLines(temp.File("tablekick.log"));
        Assert.Equal(new[] { "line 1", "line 2", "line 3", "Standard output can no longer be written; the log goes on without it.", "line 4", "line 5" }, file);
        Assert.Equal(file, heard);
    }
}
