namespace Tablekick.Tests.Program;

/// <summary>The program run in this process, with what it wrote and how it ended.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    public string[] OutputLines => Lines(Output);
    public string[] ErrorLines => Lines(Error);

    /// <summary>Runs the program; without a display unless one is given, so nothing here opens a window.</summary>
    public static ProgramRun Start(params string[] args) => StartWith(_ => null, args);

    public static ProgramRun StartWith(Func<string, string?> environment, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Tablekick.Program.Run(args, output, error, environment);
        return new ProgramRun(code, output.ToString(), error.ToString());
    }

    private static string[] Lines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
