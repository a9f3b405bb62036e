using System.ComponentModel;
using System.Diagnostics;

namespace Tablekick.Game.Ads;

/// <summary>
/// Opens links with the system's opener (xdg-open, open, explorer). The link goes to the opener as one
/// argument of its own, never through a shell, so nothing in it is ever read as a command.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private readonly Action<string> log;

    public SystemLinkOpener(Action<string> log, string? opener = null)
    {
        this.log = log;
        Opener = opener ?? DefaultOpener;
    }

    public string Opener { get; }

    public static string DefaultOpener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static ProcessStartInfo StartInfo(string opener, string link)
    {
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(link);
        return info;
    }

    public void Open(string link)
    {
        try
        {
            // The opener runs on its own; the game does not wait for it.
            using var process = Process.Start(StartInfo(Opener, link));
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log("The link could not be opened with " + Opener + ": " + ex.Message);
        }
    }
}
