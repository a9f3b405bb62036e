using System.Globalization;
using Tablekick.Tests.Program;
using Tablekick.Tests.Window;

namespace Tablekick.Tests.Online;

/// <summary>Two real windows, each its own program: the guest finds the host by the LAN search, both set up and play.</summary>
[Collection(RealWindowCollection.Name)]
public class LanWindowsTests
{
    private const int Width = 960;
    private const int Height = 540;

    /// <summary>When both take their picture: the kick-off goal has been scored and both sides stand in place again.</summary>
    private const double ShotAt = 30;

    [WindowFact]
    public void Two_windows_find_each_other_on_the_lan_play_and_show_the_same_pieces()
    {
        Assert.True(DisplayCheck.HasDisplay, "CI=true but there is no display: run the tests under xvfb-run -a.");
        using var temp = new TempFolder();
        int port = OnlineProcess.FreePort();
        var environment = new Dictionary<string, string?>
        {
            [Tablekick.Game.Online.OnlineEnvironment.PortVariable] = port.ToString(CultureInfo.InvariantCulture),
            // A real broadcast that stays on this machine.
            [Tablekick.Game.Online.OnlineEnvironment.BroadcastVariable] = "127.255.255.255",
        };
        var hostShot = temp.File("host.png");
        var guestShot = temp.File("guest.png");
        // The host: ONLINE, HOST, and START once the guest is ready; then the kick-off shot that scores.
        var hostScript = temp.Write("host.script", string.Join('\n',
            "1.5 tap Btn-Online", "3 tap OnlineHost", "12 tap OnlineStart",
            "17 press -3 -0.75", "17.1 drag -5.99 -1.2", "17.2 release",
            "17.6 press -3 -0.75", "17.7 drag -5.99 -1.2", "17.8 release",
            Invariant(ShotAt) + " screenshot " + hostShot, Invariant(ShotAt + 1.5) + " quit"));
        // The guest: ONLINE, JOIN, the first game the search found, READY.
        var guestScript = temp.Write("guest.script", string.Join('\n',
            "1.5 tap Btn-Online", "3 tap OnlineJoin", "7 tap OnlineGame_1", "9.5 tap OnlineReady",
            Invariant(ShotAt) + " screenshot " + guestShot, Invariant(ShotAt + 1.5) + " quit"));

        var common = new[] { "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture), "--mute" };
        var hostStore = new Dictionary<string, int> { ["noAds"] = 1, ["GameTime"] = 0, ["PlayerFlag"] = 2, ["PlayerFormation"] = 1 };
        var guestStore = new Dictionary<string, int> { ["noAds"] = 1, ["PlayerFlag"] = 5, ["PlayerFormation"] = 4 };
        using var host = OnlineProcess.StartWith(temp.File("host"), hostStore, environment, [.. common, "--script", hostScript]);
        using var guest = OnlineProcess.StartWith(temp.File("guest"), guestStore, environment, [.. common, "--script", guestScript]);

        Assert.Equal(0, host.WaitForExit(TimeSpan.FromSeconds(90)));
        Assert.Equal(0, guest.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Contains("Online: connected to 127.0.0.1:" + port, guest.Lines);
        Assert.Single(host.LinesStartingWith("Online: connected to "));
        Assert.Equal(["Score: 1 - 0"], host.LinesStartingWith("Score: "));
        Assert.Equal(["Score: 1 - 0"], guest.LinesStartingWith("Score: "));
        Assert.Contains("Screenshot saved to " + hostShot, host.Lines);
        Assert.Contains("Screenshot saved to " + guestShot, guest.Lines);

        // The pitch (the middle of the picture, below the scoreboard) looks the same from both sides.
        var a = PngPicture.Read(hostShot);
        var b = PngPicture.Read(guestShot);
        Assert.Equal((Width, Height), (a.Width, a.Height));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long differing = 0, total = 0;
        for (int y = a.Height / 4; y < a.Height * 7 / 8; y++)
        {
            for (int x = a.Width / 10; x < a.Width * 9 / 10; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                total++;
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60) differing++;
            }
        }
        double share = differing / (double)total;
        Assert.True(share < 0.01, $"{share:P2} of the pitch differs between the host's and the guest's pictures");
    }

    private static string Invariant(double t) => t.ToString("0.0", CultureInfo.InvariantCulture);
}
