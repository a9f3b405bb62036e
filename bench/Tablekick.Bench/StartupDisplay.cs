using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Tablekick.Bench;

/// <summary>
/// The X display the start-ups run on. By default on Linux the benchmark's own Xvfb started with -noreset: an
/// X server started by xvfb-run resets when its last client leaves, and every next program then waits for that
/// reset, which a desktop's server never does between two program starts. Otherwise the display as it is.
/// </summary>
public sealed class StartupDisplay : IDisposable
{
    public const string ScreenSize = "1920x1080x24";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly Process? server;
    private readonly int number;

    private StartupDisplay(Process? server, int number, string? display, string description)
    {
        this.server = server;
        this.number = number;
        Display = display;
        Description = description;
    }

    /// <summary>The DISPLAY the start-ups get; null to leave theirs as it is.</summary>
    public string? Display { get; }

    /// <summary>Which display, for the table and the JSON.</summary>
    public string Description { get; }

    public bool OwnServer => server != null;

    /// <summary>
    /// Starts an Xvfb of its own on a free display number unless <paramref name="asIs"/> or there is none to
    /// start; null when there is neither that nor a display to use as it is.
    /// </summary>
    public static StartupDisplay? Open(bool asIs, bool hasDisplay, TextWriter progress)
    {
        string current = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? "DISPLAY " + d
            : Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } w ? "WAYLAND_DISPLAY " + w : "";
        string? why = asIs ? "--display-as-is" : !OperatingSystem.IsLinux() ? "not Linux" : FindXvfb() == null ? "no Xvfb on PATH" : null;
        if (why == null)
        {
            var own = StartOwn(progress, out why);
            if (own != null) return own;
        }
        if (!hasDisplay) return null;
        return new StartupDisplay(null, 0, null, "the display as it is (" + current + "; " + why + ")");
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static StartupDisplay? StartOwn(TextWriter progress, out string? why)
    {
        why = null;
        var xvfb = FindXvfb()!;
        // Display numbers well above the ones xvfb-run -a and desktops take; skip any with a lock or a socket.
        for (int number = 150; number < 250; number++)
        {
            string n = number.ToString(Inv.Culture);
            if (File.Exists("/tmp/.X" + n + "-lock") || File.Exists(SocketPath(number))) continue;
            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { ":" + n, "-noreset", "-nolisten", "tcp", "-screen", "0", ScreenSize }) info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            // Its chatter is read and dropped, so a full pipe never stalls it.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (WaitUntilItAnswers(process, number))
            {
                progress.WriteLine("start-up: own X server Xvfb :" + n + " -noreset");
                return new StartupDisplay(process, number, ":" + n, "own Xvfb :" + n + " -noreset -screen 0 " + ScreenSize);
            }
            // Another server took the number meanwhile, or this one could not start: try the next.
            Stop(process, number);
            why = "Xvfb :" + n + " did not answer";
        }
        why ??= "no free display number";
        return null;
    }

    private static string SocketPath(int number) => "/tmp/.X11-unix/X" + number.ToString(Inv.Culture);

    /// <summary>True once the server accepts a connection on its socket; false when it exits first or takes too long.</summary>
    private static bool WaitUntilItAnswers(Process process, int number)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (process.HasExited) return false;
            if (File.Exists(SocketPath(number)))
            {
                try
                {
                    using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    socket.ReceiveTimeout = 2000;
                    socket.Connect(new UnixDomainSocketEndPoint(SocketPath(number)));
                    // An X connection set-up (little-endian, protocol 11.0, no authorisation): any reply, accepted
                    // or not, means the server is serving clients, not just listening.
                    socket.Send(new byte[] { (byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0 });
                    var reply = new byte[1];
                    if (socket.Receive(reply) == 1) return !process.HasExited;
                }
                catch (SocketException)
                {
                }
            }
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>
    /// Asks the server to end (SIGTERM, so it removes its lock file and socket itself), kills it after a while,
    /// and removes what a killed one left behind.
    /// </summary>
    private static void Stop(Process process, int number)
    {
        try
        {
            if (!process.HasExited && Terminate(process.Id) != 0) process.Kill();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        if (process.HasExited && process.ExitCode != 0)
        {
            // Only files this server made: another server on the number would have kept ours from starting.
            TryDelete("/tmp/.X" + number.ToString(Inv.Culture) + "-lock", process.Id);
            TryDelete(SocketPath(number), process.Id);
        }
        process.Dispose();
    }

    private static void TryDelete(string path, int pid)
    {
        try
        {
            // A lock file holds its server's process id; leave one that names another.
            if (path.EndsWith("-lock", StringComparison.Ordinal) && File.Exists(path)
                && File.ReadAllText(path).Trim() != pid.ToString(Inv.Culture)) return;
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static int Terminate(int pid) => OperatingSystem.IsWindows() ? -1 : Kill(pid, 15);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>Sets this display on a child process's start.</summary>
    public void Apply(ProcessStartInfo info)
    {
        if (Display == null) return;
        info.Environment["DISPLAY"] = Display;
        // The own server is X only: the child must not pick a Wayland compositor instead.
        info.Environment.Remove("WAYLAND_DISPLAY");
    }

    public void Dispose()
    {
        if (server != null) Stop(server, number);
    }
}
