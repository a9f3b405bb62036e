using Tablekick.Game.Settings;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Reliability;

public class SaveCrashTests
{
    private const int Kills = 20;
    private const int Seed = 5;

    // Short frames stretch the script's minute of game time over a second or two of the program's running, so
    // the kills fall among its saves rather than all before or after them.
    private const string ShopFrameSeconds = "0.002";

    [Fact]
    public void A_run_killed_at_any_moment_leaves_a_settings_file_that_some_frame_of_the_run_had()
    {
        using var temp = new TempFolder();
        var run = new CrashRun(temp, CoinScript.Text(), CoinScript.StartScene, Seed, ShopFrameSeconds,
            store => { store.SetInt(SettingsKeys.PlayerMoney, CoinScript.StartingCoins); store.SetInt(SettingsKeys.NoAds, 1); });
        // The run does move coins and buy things, so the kills land among real saves.
        Assert.True(run.States.Select(s => s.GetValueOrDefault(SettingsKeys.PlayerMoney)).Distinct().Count() > 15);
        Assert.Contains(run.States, s => s.GetValueOrDefault(SettingsKeys.ShopItem(110)) == 1);

        KillAtRandom(run, Kills, new Random(Seed));
    }

    [Fact]
    public void A_run_with_a_won_match_killed_at_any_moment_keeps_the_reward_whole_or_not_at_all()
    {
        using var temp = new TempFolder();
        const int coins = 40;
        var won = WonMatchScript.Find(coins, seeds: 12);
        Assert.True(won != null, "the scripted player won none of its matches");
        var run = new CrashRun(temp, won.Value.Script, WonMatchScript.StartScene, won.Value.Seed, FrameText(WonMatchScript.FrameSeconds),
            store => WonMatchScript.Prepare(store, coins));
        // The win is in the run: 100 coins and a win, written in one frame.
        Assert.Contains(run.States, s => s.GetValueOrDefault(SettingsKeys.PlayerMoney) == coins + 100 && s.GetValueOrDefault(SettingsKeys.PlayerWins) == 1);
        Assert.DoesNotContain(run.States, s => s.GetValueOrDefault(SettingsKeys.PlayerMoney) == coins + 100 && s.GetValueOrDefault(SettingsKeys.PlayerWins) != 1);

        // Kills in the match and just after the final whistle: the log says the match is over in the frame that
        // pays, and the file is written at the end of that frame.
        var random = new Random(won.Value.Seed);
        KillAtRandom(run, 2, random);
        KillAtRandom(run, 2, random, fromLine: "GAME IS FINISHED.", window: 0.15);
    }

    /// <summary>
    /// Kills the program at random moments after its first frame (or after a log line, within a window of
    /// seconds), and checks each time that the file left is one the run had at the end of some frame.
    /// </summary>
    private static void KillAtRandom(CrashRun run, int kills, Random random, string fromLine = " starts in ", double? window = null)
    {
        double length = window ?? run.Play(killAfter: null, fromLine);
        if (window == null)
        {
            // The whole run, for its length, ends where the reference does.
            Assert.Equal(run.States[^1], run.ReadLeft(out var whole));
            Assert.Null(whole);
        }

        // A busy machine can play a run faster than the one that was timed, so a kill that finds the program
        // already ended is tried again at another moment (each try still checks the file it left), within the
        // length of that shorter run.
        int killedRunning = 0;
        for (int kill = 0; kill < kills * 4 && killedRunning < kills; kill++)
        {
            double at = length * random.NextDouble();
            double ended = run.Play(at, fromLine);
            if (ended < 0) killedRunning++;
            else length = Math.Min(length, ended);

            var left = run.ReadLeft(out var setAside);
            Assert.True(setAside == null, "kill " + kill + " at " + at + " s left a file that could not be read: " + setAside);
            Assert.True(run.States.Any(s => CrashRun.Same(s, left)), "kill " + kill + " at " + at + " s left a state no frame had: " + CrashRun.Describe(left));
        }
        // Most kills must have hit a running program, or the test proves nothing.
        Assert.True(killedRunning >= kills / 2, killedRunning + " of " + kills + " kills found the program still running");
    }

    private static string FrameText(float seconds) => seconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("{ \"PlayerMoney\": 1200, \"noAds\": 1")]        // cut off before the end
    [InlineData("{ \"PlayerMoney\": 12")]
    [InlineData("\0\0\0\0\0\0\0\0")]                              // blocks that never got their data
    [InlineData("[1, 2, 3]")]
    public void A_damaged_file_is_set_aside_unchanged_and_the_program_goes_on_from_the_backup_or_empty(string damaged)
    {
        using var temp = new TempFolder();
        string settings = temp.Write("settings.json", damaged);
        // Named on the command line, a file that holds no JSON object is only taken for a damaged store when the
        // backup beside it shows it was one.
        Assert.Equal(2, ProgramRun.Start("--headless", "--frames", "5", "--settings", settings).ExitCode);
        Assert.Equal(damaged, File.ReadAllText(settings));
        temp.Write("settings.json.bak", "{ \"PlayerMoney\": 700 }");

        var run = ProgramRun.Start("--headless", "--frames", "5", "--settings", settings);

        Assert.Equal(0, run.ExitCode);
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "settings.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Single(run.OutputLines, l => l.Contains("could not be read", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
        var recovered = CrashRun.Read(settings, out var again);
        Assert.Null(again);
        Assert.Equal(700, recovered[SettingsKeys.PlayerMoney]);
    }
}
