/*
 * Fails the calling test unless the check process exits with 0, so callers get results only from a
 * check that ran through.
 */
namespace Tablekick.Tests.Window;

/// <summary>Runs one of the window checks' program and reads its "name value" result lines.</summary>
public static class WindowCheck
{
    public static Dictionary<string, string> Run(params string[] args)
    {
        var (code, output, error) = BuiltProgram.RunAssembly(BuiltProgram.WindowCheckPath, TimeSpan.FromSeconds(60), new Dictionary<string, string?>(), args);
        Assert.True(code != 3, "the window did not open\n" + error);
        Assert.True(code == 0, "the window check " + string.Join(' ', args) + " ended with " + code + "\n" + output + "\n" + error);
        var results = new Dictionary<string, string>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Splits at the first space: "screen 1280x720" gives "screen" and "1280x720". A line
            // without a space is skipped, and a repeated name keeps its last value.
            int space = line.IndexOf(' ');
            if (space > 0) results[line[..space]] = line[(space + 1)..];
        }
        return results;
    }
}
