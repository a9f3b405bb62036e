using Tablekick.Tests.Program;

namespace Tablekick.Tests.Online;

/// <summary>
/// Two real programs, a host and a guest, headless on the loopback with scripts on both sides and the shortest
/// match; their settings folders, and helpers to start, restart and read them.
/// </summary>
public sealed class OnlineMatchFixture : IDisposable
{
    public static readonly TimeSpan MatchTime = TimeSpan.FromSeconds(150);

    private readonly TempFolder folder = new();
    private readonly List<OnlineProcess> processes = new();

    public OnlineMatchFixture()
    {
        Port = OnlineProcess.FreePort();
        folder.Write("host.script", OnlineScripts.Host(6, 100));
        folder.Write("guest.script", OnlineScripts.Guest(8, 100));
    }

    public int Port { get; }
    public string HostFolder => folder.File("host");
    public string GuestFolder => folder.File("guest");

    public static readonly Dictionary<string, int> HostStore = new()
    {
        ["noAds"] = 1, ["GameTime"] = 0, ["PlayerFlag"] = 2, ["PlayerFormation"] = OnlineScripts.HostFormation,
        ["PlayerWins"] = 3, ["PlayerMoney"] = 500,
        // The host's own side-2 choices must never be used online.
        ["Player2Flag"] = 9, ["Player2Formation"] = 4, ["GameMode"] = 0,
    };

    public static readonly Dictionary<string, int> GuestStore = new()
    {
        ["noAds"] = 1, ["GameTime"] = 2, ["PlayerFlag"] = 5, ["PlayerFormation"] = OnlineScripts.GuestFormation,
        ["PlayerWins"] = 1, ["PlayerMoney"] = 50,
    };

    public OnlineProcess StartHost(params string[] extra) =>
        Track(OnlineProcess.Start(HostFolder, HostStore, ["--headless", "--seed", "15", "--host", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", folder.File("host.script"), .. extra]));

    /// <summary>The guest, joining <paramref name="port"/> (the host's own, or a relay's); its store written only the first time.</summary>
    public OnlineProcess StartGuest(int port, bool freshStore = true) =>
        Track(OnlineProcess.StartWith(GuestFolder, freshStore ? GuestStore : null, new Dictionary<string, string?>(),
            "--headless", "--join", "127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", folder.File("guest.script")));

    private OnlineProcess Track(OnlineProcess process)
    {
        processes.Add(process);
        return process;
    }

    /// <summary>The scores as the log tells them, in order.</summary>
    public static string[] ScoreLines(OnlineProcess process) => process.LinesStartingWith("Score: ");

    /// <summary>Both logs, for a failure's message.</summary>
    public static string Logs(OnlineProcess host, OnlineProcess guest) =>
        "host:\n" + string.Join('\n', host.Lines.Where(Told)) + "\nguest:\n" + string.Join('\n', guest.Lines.Where(Told));

    private static bool Told(string line) => !line.StartsWith("currentDistance", StringComparison.Ordinal) && !line.StartsWith("shoot power", StringComparison.Ordinal);

    /// <summary>
    /// Waits for the host to end by itself after the match, then the guest; a side that is still running or ended
    /// badly fails with both logs, so that a stuck match shows where it stuck.
    /// </summary>
    public static void AssertBothEnd(OnlineProcess host, OnlineProcess guest)
    {
        var hostCode = host.WaitForExit(MatchTime);
        Assert.True(hostCode == 0, $"the host {(hostCode == null ? "was still running" : "ended with " + hostCode)}\n" + Logs(host, guest));
        var guestCode = guest.WaitForExit(TimeSpan.FromSeconds(20));
        Assert.True(guestCode == 0, $"the guest {(guestCode == null ? "was still running" : "ended with " + guestCode)}\n" + Logs(host, guest));
    }

    public static string? ResultLine(OnlineProcess process) => process.LinesStartingWith("Online result: ").SingleOrDefault();

    /// <summary>Checks both stores against the result: a win pays its winner one win and 100 coins, nothing else changes.</summary>
    public static void AssertPaid(OnlineProcess host, OnlineProcess guest, string result)
    {
        var parts = result["Online result: ".Length..].Split(" - ");
        int a = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        int b = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        var h = host.Store();
        var g = guest.Store();
        Assert.Equal(HostStore["PlayerWins"] + (a > b ? 1 : 0), h["PlayerWins"]);
        Assert.Equal(HostStore["PlayerMoney"] + (a > b ? 100 : 0), h["PlayerMoney"]);
        Assert.Equal(GuestStore["PlayerWins"] + (b > a ? 1 : 0), g["PlayerWins"]);
        Assert.Equal(GuestStore["PlayerMoney"] + (b > a ? 100 : 0), g["PlayerMoney"]);
        // The guest's choices never reach the host's store.
        Assert.Equal(HostStore["Player2Flag"], h["Player2Flag"]);
        Assert.Equal(HostStore["Player2Formation"], h["Player2Formation"]);
    }

    public void Dispose()
    {
        foreach (var p in processes) p.Dispose();
        folder.Dispose();
    }
}
