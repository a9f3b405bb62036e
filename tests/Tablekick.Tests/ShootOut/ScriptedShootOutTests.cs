/*
 * Plays whole shoot-outs from one generated input script, first in this process with four seeds,
 * then through the program with a settings file. Both ways end in the same check of the log lines,
 * and the verdict line then decides what the store must hold. No result is fixed for a seed: a
 * win, a loss and a draw all pass if the payout agrees.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tablekick.Engine.Input;
using Tablekick.Engine.Storage;
using Tablekick.Testing;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.ShootOut;

/// <summary>
/// The shoot-out played the way an input script plays it: every second the pointer presses the kicker's place,
/// pulls 3 straight back along x and lets go. Presses that find no kicker there do nothing.
/// </summary>
public class ScriptedShootOutTests
{
    /// <summary>
    /// Seconds of game time the script covers; the time limit and the frame count below are worked
    /// out from it.
    /// </summary>
    private const double Length = 200;

    private static string KickScript()
    {
        var text = new StringBuilder();
        // Runs from 1 to 199, so the last release comes at 199.2 seconds.
        for (int s = 1; s < Length; s++)
        {
            string at = s.ToString(CultureInfo.InvariantCulture);
            text.Append(at).Append(".0 press 0 -1\n").Append(at).Append(".1 drag -3 -1\n").Append(at).Append(".2 release\n");
        }
        // The text ends in a newline, so splitting it on newlines gives an empty last entry that
        // the parser has to accept.
        return text.ToString();
    }

    private static void AssertPlayedThrough(IReadOnlyList<string> lines)
    {
        var rounds = lines.Where(l => l.StartsWith("Penalty Round: ", StringComparison.Ordinal)).ToList();
        // Ten kicks give eleven lines: round 1 is logged at the start and each kick then moves the
        // round on by one.
        Assert.Equal(Enumerable.Range(1, 11).Select(n => "Penalty Round: " + n.ToString(CultureInfo.InvariantCulture)), rounds);
        Assert.Single(lines, l => l == "GAME IS FINISHED.");
        Assert.True(lines.ToList().IndexOf("Penalty Round: 11") < lines.ToList().IndexOf("GAME IS FINISHED."));
        Assert.Equal(5, lines.Count(l => l.Contains(" shot the ball with a power of ", StringComparison.Ordinal)));
        Assert.Equal(5, lines.Count(l => l.StartsWith("shoot power: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Single throws when no verdict or more than one was logged, so this also checks that the
    /// match was decided once.
    /// </summary>
    private static string Verdict(IReadOnlyList<string> lines) =>
        lines.Single(l => l is "Player 1 is the winner!!" or "CPU is the winner!!" or "(Single Player) We have a Draw!");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_scripted_shoot_out_takes_all_ten_kicks_ends_once_and_pays_only_for_a_win(int seed)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("noAds", 1);
        var runner = new GameRunner("Penalty-sc", seed: seed, frameSeconds: ShootOutFixture.FrameSeconds, store: store);
        foreach (var action in InputScript.Parse(KickScript().Split('\n'))) runner.Host.Scripted.Enqueue(action);

        runner.RunFrames(1);
        Assert.Equal("Penalty Round: 1", runner.Lines.First(l => l.StartsWith("Penalty Round: ", StringComparison.Ordinal)));
        // The limit is 180 seconds; with the 15 that follow, the run ends by about 195, while the
        // script still has presses left.
        Assert.True(runner.RunUntilLog("GAME IS FINISHED.", Length - 20));
        runner.RunSeconds(15); // the script keeps pressing; nothing more may happen

        AssertPlayedThrough(runner.Lines);
        bool won = Verdict(runner.Lines) == "Player 1 is the winner!!";
        // The store starts without wins or money, so a win must leave exactly 1 and 100, and a
        // loss or draw 0 and 0.
        Assert.Equal(won ? (1, 100) : (0, 0), (store.GetInt("PlayerWins"), store.GetInt("PlayerMoney")));
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_program_runs_the_scripted_shoot_out_headless_into_its_settings_file()
    {
        using var temp = new TempFolder();
        var settings = temp.Write("settings.json", "{ \"noAds\": 1, \"PlayerMoney\": 30 }");
        var script = temp.Write("kicks.txt", KickScript());

        // 200 * 30 gives 6000 frames of 0.0333333 seconds, about 199.9998 in all, just enough to
        // reach the last release.
        var run = ProgramRun.Start("--headless", "--scene", "Penalty-sc", "--settings", settings, "--script", script,
            "--dt", "0.0333333", "--frames", ((int)(Length * 30)).ToString(CultureInfo.InvariantCulture), "--seed", "5");

        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.Error);
        AssertPlayedThrough(run.OutputLines);
        bool won = Verdict(run.OutputLines) == "Player 1 is the winner!!";
        var stored = JsonDocument.Parse(File.ReadAllText(settings)).RootElement;
        Assert.Equal(won ? 130 : 30, stored.GetProperty("PlayerMoney").GetInt32());
        // The key may be missing after a loss or draw, so it is looked up without throwing; only a
        // win may leave it at 1.
        Assert.Equal(won, stored.TryGetProperty("PlayerWins", out var wins) && wins.GetInt32() == 1);
    }
}
