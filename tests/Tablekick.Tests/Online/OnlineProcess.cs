using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Tablekick.Tests.Window;

namespace Tablekick.Tests.Online;

/// <summary>
/// One side of an online game: the built program started as a process of its own, with its own settings
/// folder; its log lines are gathered as they come, so a test can wait for a line, kill it, or wait for its end.
/// </summary>
public sealed class OnlineProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly object gate = new();

    private OnlineProcess(string settingsFolder, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        SettingsFolder = settingsFolder;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.ArgumentList.Add(BuiltProgram.AssemblyPath);
        start.ArgumentList.Add("--settings");
        start.ArgumentList.Add(Path.Combine(settingsFolder, "settings.json"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data == null ? null : "stderr: " + e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string SettingsFolder { get; }

    /// <summary>Starts the program headless with a settings file written first from <paramref name="store"/>.</summary>
    public static OnlineProcess Start(string settingsFolder, IReadOnlyDictionary<string, int> store, params string[] args) =>
        StartWith(settingsFolder, store, new Dictionary<string, string?>(), args);

    public static OnlineProcess StartWith(string settingsFolder, IReadOnlyDictionary<string, int>? store, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        Directory.CreateDirectory(settingsFolder);
        if (store != null) File.WriteAllText(Path.Combine(settingsFolder, "settings.json"), JsonSerializer.Serialize(store));
        return new OnlineProcess(settingsFolder, environment, args);
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (gate)
        {
            lines.Add(line);
            Monitor.PulseAll(gate);
        }
    }

    public string[] Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public string[] LinesStartingWith(string prefix) => Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    /// <summary>Waits for a line that passes the test; false when the time is up or the process ended first.</summary>
    public bool WaitForLine(Func<string, bool> test, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (gate)
        {
            int seen = 0;
            while (true)
            {
                for (; seen < lines.Count; seen++)
                    if (test(lines[seen])) return true;
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                if (process.HasExited && seen == lines.Count)
                {
                    // The last lines may still be on their way.
                    Monitor.Wait(gate, TimeSpan.FromMilliseconds(200));
                    if (seen == lines.Count) return false;
                    continue;
                }
                Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    public bool WaitForLine(string prefix, TimeSpan timeout) => WaitForLine(l => l.StartsWith(prefix, StringComparison.Ordinal), timeout);

    /// <summary>Waits for the program to end by itself; its exit code, or null when the time ran out.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return null;
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Ends the program as a crash would: no goodbye to the other side.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    /// <summary>The store the program saved, key by key.</summary>
    public Dictionary<string, int> Store()
    {
        var path = Path.Combine(SettingsFolder, "settings.json");
        return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path)) ?? new();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    /// <summary>
    /// A UDP port that nothing on this machine holds right now, from below the range the system hands to sockets
    /// that ask for any port: in the seconds before the program binds it, no other test's socket can be given it.
    /// </summary>
    public static int FreePort()
    {
        int below = FirstEphemeralPort();
        for (int attempt = 0; below > 10_001 && attempt < 200; attempt++)
        {
            int port = Random.Shared.Next(10_000, below);
            try
            {
                using var probe = new UdpClient(new IPEndPoint(IPAddress.Any, port));
                return port;
            }
            catch (SocketException)
            {
            }
        }
        using var any = new UdpClient(new IPEndPoint(IPAddress.Any, 0));
        return ((IPEndPoint)any.Client.LocalEndPoint!).Port;
    }

    private static int FirstEphemeralPort()
    {
        try
        {
            var range = File.ReadAllText("/proc/sys/net/ipv4/ip_local_port_range").Split((char[])['\t', ' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
            return int.Parse(range[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 32768;
        }
    }
}
