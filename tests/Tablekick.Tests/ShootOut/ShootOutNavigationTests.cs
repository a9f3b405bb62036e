/*
 * Tests the ways into and out of the penalty shoot-out: the main menu, a direct start, the pause
 * menu and the result panel. Each test drives a simulated game through a GameRunner, taps buttons
 * by name, then reads the active scene, the match state and the log. Kicks and waits come from the
 * statically imported ShootOutFixture, and the in-memory settings store carries the saved game
 * mode and the winnings.
 */
using Tablekick.Engine.Storage;
using Tablekick.Testing;
using static Tablekick.Tests.ShootOut.ShootOutFixture;

namespace Tablekick.Tests.ShootOut;

public class ShootOutNavigationTests
{
    [Fact]
    public void The_main_menus_penalty_button_opens_the_shoot_out_against_the_computer()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("noAds", 1);
        store.SetInt("GameMode", 1); // the last match was two humans
        var runner = new GameRunner(store: store, frameSeconds: FrameSeconds);
        runner.RunSeconds(1.1);
        runner.TapAndRun("gameMode_4", 1.5);

        Assert.Equal(Scene, runner.Host.Scenes.ActiveName);
        Assert.True(runner.HasLine("Penalty Round: 1"));
        Assert.True(runner.Match().IsPenaltyKick);
        // The store was seeded with GameMode 1, so 0 here shows that the saved two-player mode did
        // not carry over.
        Assert.Equal(0, runner.Match().GameMode);
        Assert.NotNull(runner.Find(ComputerUnit));
        AwaitHumanKick(runner);
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_shoot_out_opened_directly_after_a_two_player_match_still_plays_the_computer()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("GameMode", 1);
        var runner = Start(store: store);
        Assert.Equal(0, runner.Match().GameMode);
        HumanKick(runner, scores: false);
        ComputerKick(runner, scores: true);
        // Rounds count single kicks, not pairs: round 1 plus one human and one computer kick gives
        // 3.
        Assert.Equal(3, runner.ShootOut().Round);
        runner.AssertNoErrors();
    }

    [Fact]
    public void Restart_from_the_pause_menu_starts_the_shoot_out_afresh()
    {
        var runner = Start();
        HumanKick(runner, scores: true);
        // Waits for the turn to pass, so that there is a goal, a lit lamp and a changed side for
        // the restart to wipe out.
        Assert.True(runner.RunUntil(() => runner.ShootOut().Round == 2 && runner.Match().OpponentsTurn, 10));

        runner.TapAndRun("PauseBtn");
        Assert.Equal(0f, runner.Host.Clock.TimeScale);
        runner.TapAndRun("RestartBtn");

        Assert.Equal(Scene, runner.Host.Scenes.ActiveName);
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
        // The log spans both openings of the scene, so the line stands in it twice.
        Assert.Equal(2, runner.CountLines("Penalty Round: 1"));
        Assert.Equal(1, runner.ShootOut().Round);
        Assert.Empty(runner.ShootOut().PlayerResults);
        var referee = Referee(runner);
        Assert.Equal(("-----", "-----"), (Lamps(runner, referee.Player1Lights), Lamps(runner, referee.Player2Lights)));
        Assert.Equal(0, runner.Match().PlayerGoals);
        AwaitHumanKick(runner);
        runner.AssertNoErrors();
    }

    [Theory]
    [InlineData("RestartBtn", "Penalty-sc")]
    [InlineData("MenuBtn", "Menu-sc")]
    public void After_the_last_kick_the_result_panel_leads_back_into_a_shoot_out_or_to_the_menu(string button, string scene)
    {
        var runner = Start();
        // Odd kicks are the human's and even ones the computer's, so the match ends 5-0.
        for (int kick = 1; kick <= 10; kick++)
        {
            if (kick % 2 == 1) HumanKick(runner, scores: true);
            else ComputerKick(runner, scores: false);
        }
        Assert.True(runner.RunUntilLog("Player 1 is the winner!!", 5));
        Assert.True(runner.Require("GameStatusPlane").IsActive);
        Assert.Equal((1, 100), (runner.Store.GetInt("PlayerWins"), runner.Store.GetInt("PlayerMoney")));

        runner.TapAndRun(button);
        Assert.Equal(scene, runner.Host.Scenes.ActiveName);
        runner.RunSeconds(1);
        // Read again after leaving the panel: the same figures show that the win was not paid a
        // second time.
        Assert.Equal((1, 100), (runner.Store.GetInt("PlayerWins"), runner.Store.GetInt("PlayerMoney")));
        runner.AssertNoErrors();
    }
}
