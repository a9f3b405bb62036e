using System.Diagnostics;
using Tablekick.Tests.Window;

namespace Tablekick.Tests.Reliability;

/// <summary>
/// Runs programs as the user nobody, so that file permissions hold (root may read and write anything). The
/// tests run as root here and on CI; elsewhere, or without setpriv or runuser, these tests are skipped.
/// </summary>
public static class Unprivileged
{
    private static readonly Lazy<(string[]? Command, string? Skip)> Found = new(Find);

    /// <summary>The command that runs what follows it as nobody.</summary>
    public static string[] Command => Found.Value.Command ?? throw new InvalidOperationException(Found.Value.Skip);

    public static string? SkipReason => Found.Value.Skip;

    /// <summary>A folder everyone may enter and write (the test's own folders are root's).</summary>
    public static string OpenFolder(string path)
    {
        Directory.CreateDirectory(path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)0b111_111_111);
        return path;
    }

    private static (string[]?, string?) Find()
    {
        if (!OperatingSystem.IsLinux()) return (null, "runs programs as another user only on Linux");
        if (!Environment.IsPrivilegedProcess) return (null, "the tests do not run as root, so they cannot run the game as another user");
        foreach (var command in new[] { new[] { "setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups" }, new[] { "runuser", "-u", "nobody", "--" } })
        {
            try
            {
                // The real question: can nobody start the built program (a checkout under /root cannot)?
                var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var part in command.Skip(1)) start.ArgumentList.Add(part);
                foreach (var part in new[] { "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp", "dotnet", BuiltProgram.AssemblyPath, "--version" }) start.ArgumentList.Add(part);
                using var probe = Process.Start(start)!;
                var said = probe.StandardOutput.ReadToEnd();
                probe.StandardError.ReadToEnd();
                probe.WaitForExit();
                if (probe.ExitCode == 0 && said.StartsWith("Tablekick ", StringComparison.Ordinal)) return (command, null);
            }
            catch (System.ComponentModel.Win32Exception)
            {
            }
        }
        return (null, "neither setpriv nor runuser can run the built program as nobody here (is the checkout in a private folder?)");
    }
}
