/*
 * Checks the tournament from the draw to the prize: who stands in which slot, what each stage
 * shows, and how it is won, lost, left, resumed or reset. The stored level counts the matches
 * played, from an absent key before the first up to 3 after the final, and the bracket screen is
 * rebuilt from the store at each stage. Most tests fake results with the developer keys, or seed a
 * level and a result directly. One test plays the whole route with StandInMatch, which reports
 * planned results in place of the real match.
 */
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Game;
using Tablekick.Game.Art;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Game.Tournament;
using Tablekick.Testing;
using static Tablekick.Tests.Menus.MenuTestKit;

namespace Tablekick.Tests.Menus;

public class TournamentTests
{
    /// <summary>The bracket of a run with --dev, whose W, L, R and P keys the stage tests use to fake results.</summary>
    private static GameRunner Bracket(Action<ISettingsStore>? seed = null, int randomSeed = 1, StandInMatch? match = null) =>
        Start(SceneNames.Tournament, seed, randomSeed, match, DevRun);

    /// <summary>
    /// A copy of the default options with just the developer keys switched on.
    /// </summary>
    private static readonly LaunchOptions DevRun = LaunchOptions.Default with { DevKeys = true };

    /// <summary>
    /// Reads the eight slots in order. An empty slot gives -99, which none of the team numbers used
    /// here can be mistaken for, not even the -4 below.
    /// </summary>
    private static int[] Slots(ISettingsStore store) => Enumerable.Range(0, 8).Select(i => store.GetInt(SettingsKeys.TournamentTeams(i), -99)).ToArray();

    /// <summary>
    /// The rows cover both ends and the middle of the teams 0 to 7, then numbers above and below
    /// that range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(-4)]
    public void A_new_bracket_puts_the_player_in_slot_0_and_every_other_team_once(int playerTeam)
    {
        // The draw is random, so several seeds are tried for each team.
        for (int seed = 1; seed <= 12; seed++)
        {
            var runner = Bracket(s => s.SetInt(SettingsKeys.PlayerFlag, playerTeam), seed);
            var slots = Slots(runner.Store);
            Assert.Equal(playerTeam, slots[0]);
            // Seven opponents are needed either way. Player team 3 leaves 0, 1, 2, 4, 5, 6 and 7;
            // player team 10 takes none of the eight away, so 0 to 6 remain.
            var expected = playerTeam is >= 0 and <= 7
                ? Enumerable.Range(0, 8).Where(t => t != playerTeam)
                : Enumerable.Range(0, 7); // team 7 is dropped so that seven remain
            // Sorting both sides ignores the drawn order but still catches a team that is missing
            // or drawn twice.
            Assert.Equal(expected.OrderBy(t => t), slots.Skip(1).OrderBy(t => t));
            // The shuffle never leaves an entry in place, so the lowest remaining team never opens the bracket.
            Assert.NotEqual(expected.Min(), slots[1]);
            // The pictures must follow the stored slots, also for a player team outside 0 to 7.
            for (int i = 0; i < 8; i++) Assert.Equal(TeamArt.Flag(slots[i]).Name, Picture(runner, "LevelA" + i)?.Name);
            Assert.Equal(TeamArt.Name(slots[0]), Text(runner, "LevelA0Name"));
            runner.AssertNoErrors();
        }
    }

    [Fact]
    public void The_shuffle_moves_every_entry_and_leaves_short_lists_alone()
    {
        var runner = Bracket();
        var manager = runner.Require("_TournamentManager").Require<TournamentManager>();
        for (int round = 0; round < 200; round++)
        {
            // Each entry equals its own index, so finding value i at position i afterwards means
            // that it was not moved.
            var list = Enumerable.Range(0, 7).ToList();
            manager.ShuffleList(list);
            Assert.Equal(Enumerable.Range(0, 7), list.OrderBy(v => v));
            for (int i = 0; i < list.Count; i++) Assert.NotEqual(i, list[i]);
        }
        // A single entry has nowhere to go, so the rule that each entry moves cannot hold here.
        // The list must come back unchanged.
        var one = new List<int> { 5 };
        manager.ShuffleList(one);
        Assert.Equal(new[] { 5 }, one);
        var none = new List<int>();
        manager.ShuffleList(none);
        Assert.Empty(none);
    }

    [Fact]
    public void The_opening_bracket_shows_only_the_quarter_finals_and_offers_start_and_exit()
    {
        var runner = Bracket();
        Assert.Equal(TournamentManager.StartLabel, Text(runner, "BtnStart"));
        Assert.True(Tappable(runner, "BtnStart"));
        Assert.NotNull(runner.Find("BtnExit"));
        for (int i = 0; i < 8; i++) Assert.True(Shown(runner, "LevelA" + i));
        foreach (var later in new[] { "LevelB0", "LevelB3", "LevelC0", "LevelC1", "LevelD0" }) Assert.False(Shown(runner, later));
        // An untouched bracket has teams but no level key; the key appears with the first result.
        Assert.False(runner.Store.HasKey(SettingsKeys.TournamentLevel));
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_whole_tournament_won_with_the_developer_key_pays_5000_once_and_clears_itself()
    {
        var runner = Bracket(s =>
        {
            s.SetInt(SettingsKeys.PlayerFlag, 5);
            s.SetInt(SettingsKeys.PlayerMoney, 120);
            s.SetInt(SettingsKeys.IsTournament, 1);
        });
        // Entry n describes the screen after win n + 1. The first win fills the four B places, the
        // second the two C places and the third the single D place, and only then does the button
        // offer to finish.
        var stages = new[]
        {
            (Label: TournamentManager.ContinueLabel, Shown: new[] { "LevelB0", "LevelB1", "LevelB2", "LevelB3" }, Hidden: new[] { "LevelC0", "LevelD0" }),
            (Label: TournamentManager.ContinueLabel, Shown: new[] { "LevelB3", "LevelC0", "LevelC1" }, Hidden: new[] { "LevelD0" }),
            (Label: TournamentManager.FinishLabel, Shown: new[] { "LevelC1", "LevelD0" }, Hidden: Array.Empty<string>()),
        };
        foreach (var stage in stages)
        {
            runner.Key(Key.W);
            runner.RunFrames(3);
            Assert.Equal(stage.Label, Text(runner, "BtnStart"));
            Assert.True(Tappable(runner, "BtnStart"));
            foreach (var name in stage.Shown) Assert.True(Shown(runner, name), name);
            foreach (var name in stage.Hidden) Assert.False(Shown(runner, name), name);
        }
        var store = runner.Store;
        // The player starts in slot 0, so their wins are stored at index 0 of both levels.
        Assert.Equal(5, store.GetInt(SettingsKeys.WinnersLevelA(0)));
        Assert.Equal(5, store.GetInt(SettingsKeys.WinnersLevelB(0)));
        Assert.Equal(TeamArt.Flag(5).Name, Picture(runner, "LevelD0")?.Name);
        Assert.Null(runner.Find("BtnExit"));
        // Winning the final pays nothing yet. The prize comes with the finish button.
        Assert.Equal(120, store.GetInt(SettingsKeys.PlayerMoney));

        // A second tap once the press animation is over, while the first still waits: paid once all the same.
        Tap(runner, "BtnStart");
        Tap(runner, "BtnStart", 1.0);
        Assert.Equal(SceneNames.Menu, Scene(runner));
        // 120 + 5000: two taps, one prize.
        Assert.Equal(5120, store.GetInt(SettingsKeys.PlayerMoney));
        Assert.Empty(TournamentKeys(store));
        // Clearing removes the bracket's own keys but leaves the tournament mode as it was chosen.
        Assert.Equal(1, store.GetInt(SettingsKeys.IsTournament));
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_prize_stops_at_the_largest_balance_instead_of_wrapping()
    {
        // Level 3 with result 1 is the state after a won final, so the finish button is there
        // without playing. Adding 5000 to a balance 10 below the limit must stop at the limit.
        var runner = Bracket(s =>
        {
            s.SetInt(SettingsKeys.PlayerMoney, int.MaxValue - 10);
            s.SetInt(SettingsKeys.TournamentLevel, 3);
            s.SetInt(SettingsKeys.TournamentMatchResult, 1);
        });
        Tap(runner, "BtnStart", 1.0);
        Assert.Equal(int.MaxValue, runner.Store.GetInt(SettingsKeys.PlayerMoney));
    }

    [Fact]
    public void The_whole_route_from_the_reduced_setup_through_three_matches_to_the_prize()
    {
        var match = new StandInMatch(1, 1, 1);
        var runner = Start(SceneNames.Config, s =>
        {
            s.SetInt(SettingsKeys.IsTournament, 1);
            s.SetInt(SettingsKeys.GameMode, 0);
        }, match: match);
        // Two taps move the team from 0 to 2 and one moves the formation from 0 to 1, as the store
        // shows after the start.
        Tap(runner, "p1-TBR");
        Tap(runner, "p1-TBR");
        Tap(runner, "p1-FBR");
        Tap(runner, "Btn-Start", 0.7);
        Assert.Equal(SceneNames.Tournament, Scene(runner));
        var store = runner.Store;
        Assert.Equal(2, store.GetInt(SettingsKeys.TournamentTeams(0)));
        Assert.Equal(1, store.GetInt(SettingsKeys.PlayerFormation));

        var expectedOpponents = new List<int>();
        for (int matchNo = 0; matchNo < 3; matchNo++)
        {
            // The opponent is read before the tap, while the store still holds the stage about to
            // be played. The player is at index 0 throughout, so the opponent is at index 1: of
            // the slots, then of the A winners, then of the B winners.
            expectedOpponents.Add(matchNo switch
            {
                0 => store.GetInt(SettingsKeys.TournamentTeams(1)),
                1 => store.GetInt(SettingsKeys.WinnersLevelA(1)),
                _ => store.GetInt(SettingsKeys.WinnersLevelB(1)),
            });
            Tap(runner, "BtnStart", 0.7);
            Assert.Equal(SceneNames.Tournament, Scene(runner));
            Assert.Equal(matchNo + 1, store.GetInt(SettingsKeys.TournamentLevel));
        }
        Assert.Equal(expectedOpponents, match.Played.Select(p => p.Opponent));
        Assert.All(match.Played, p => Assert.Equal((2, 0), (p.Player, p.Mode)));
        Assert.Equal(TournamentManager.FinishLabel, Text(runner, "BtnStart"));

        Tap(runner, "BtnStart", 0.7);
        Assert.Equal(SceneNames.Menu, Scene(runner));
        Assert.Equal(TournamentManager.Prize, store.GetInt(SettingsKeys.PlayerMoney));
        Assert.Empty(TournamentKeys(store));
        runner.AssertNoErrors();
    }

    [Theory]
    [InlineData(1, TournamentManager.ExitLabel)]
    [InlineData(2, TournamentManager.ExitLabel)]
    [InlineData(3, TournamentManager.LostFinalLabel)]
    public void A_defeat_offers_only_the_way_out_and_ends_the_tournament(int lostAtLevel, string label)
    {
        var runner = Bracket(s => s.SetInt(SettingsKeys.PlayerMoney, 300));
        // Wins the matches before the one to lose: none for level 1, two for level 3.
        for (int level = 1; level < lostAtLevel; level++)
        {
            runner.Key(Key.W);
            runner.RunFrames(3);
        }
        runner.Key(Key.L);
        runner.RunFrames(3);
        // A lost match counts as played too, so the level rises just as it does after a win.
        Assert.Equal(lostAtLevel, runner.Store.GetInt(SettingsKeys.TournamentLevel));
        Assert.Equal(label, Text(runner, "BtnStart"));
        Assert.True(Tappable(runner, "BtnStart"));
        Assert.Null(runner.Find("BtnExit"));
        Assert.NotEqual(UiArt.Button(Rgba.FromHex(0x2E9E4F)), Picture(runner, "BtnStart")); // the way out looks it
        int player = runner.Store.GetInt(SettingsKeys.TournamentTeams(0));
        // Each level stores its winners separately, so the check depends on the round lost. After
        // the final, the champion's place shows the other finalist, who is B winner 1.
        if (lostAtLevel == 1) Assert.NotEqual(player, runner.Store.GetInt(SettingsKeys.WinnersLevelA(0)));
        if (lostAtLevel == 2) Assert.NotEqual(player, runner.Store.GetInt(SettingsKeys.WinnersLevelB(0)));
        if (lostAtLevel == 3) Assert.Equal(TeamArt.Flag(runner.Store.GetInt(SettingsKeys.WinnersLevelB(1))).Name, Picture(runner, "LevelD0")?.Name);

        Tap(runner, "BtnStart", 0.7);
        Assert.Equal(SceneNames.Menu, Scene(runner));
        Assert.Empty(TournamentKeys(runner.Store));
        // No prize and no cost: the balance is the seeded 300.
        Assert.Equal(300, runner.Store.GetInt(SettingsKeys.PlayerMoney));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_leaves_the_tournament_stored_and_the_setup_resumes_it(bool gamepad)
    {
        var runner = Bracket(s =>
        {
            s.SetInt(SettingsKeys.IsTournament, 1);
            s.SetInt(SettingsKeys.PlayerFlag, 4);
        });
        runner.Key(Key.W);
        runner.RunFrames(3);
        // The slots are kept to show later that the bracket was resumed and not drawn again.
        var slots = Slots(runner.Store);
        if (gamepad) runner.Pad(Tablekick.Engine.Input.PadButton.B);
        else runner.Key(Key.Escape);
        runner.RunFrames(3);
        Assert.Equal(SceneNames.Menu, Scene(runner));
        // Leaving by the back key keeps the level and the result, unlike the exit button, which
        // clears them.
        Assert.Equal(1, runner.Store.GetInt(SettingsKeys.TournamentLevel));
        Assert.Equal(1, runner.Store.GetInt(SettingsKeys.TournamentMatchResult));

        // With a tournament under way in the store, the setup passes straight on to the bracket
        // without a tap.
        runner.Host.Scenes.Load(SceneNames.Config);
        runner.RunFrames(3);
        Assert.Equal(SceneNames.Tournament, Scene(runner));
        Assert.Equal(slots, Slots(runner.Store));
        Assert.Equal(4, runner.Store.GetInt(SettingsKeys.WinnersLevelA(0)));
        Assert.Equal(TournamentManager.ContinueLabel, Text(runner, "BtnStart"));
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_exit_button_clears_the_tournament_at_any_stage_it_shows()
    {
        // One win first, so that there are results to clear and not just the drawn teams.
        var runner = Bracket();
        runner.Key(Key.W);
        runner.RunFrames(3);
        Tap(runner, "BtnExit", 0.7);
        Assert.Equal(SceneNames.Menu, Scene(runner));
        Assert.Empty(TournamentKeys(runner.Store));
        Assert.Equal(1, Played(runner, "tap"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_development_keys_answer_only_in_a_dev_run(bool dev)
    {
        var runner = Start(SceneNames.Tournament, randomSeed: 4, options: dev ? DevRun : null);
        // Taken before the keys are pressed, because R draws a new bracket in a dev run. P comes
        // before R for the same reason: its log must show these teams.
        var drawn = Slots(runner.Store);
        runner.Key(Key.P);
        runner.RunFrames(2);
        runner.Key(Key.R);
        runner.RunFrames(3);
        Assert.Equal(dev, runner.HasLine("Team 0 Flag Index = " + drawn[0]));
        // In a dev run the three wins play the tournament to its end. Otherwise the level key
        // stays absent and reads as 0.
        for (int i = 0; i < 3; i++)
        {
            runner.Key(Key.W);
            runner.RunFrames(3);
        }
        Assert.Equal(dev ? 3 : 0, runner.Store.GetInt(SettingsKeys.TournamentLevel, 0));
        Assert.Equal(dev ? TournamentManager.FinishLabel : TournamentManager.StartLabel, Text(runner, "BtnStart"));
        if (!dev) Assert.Equal(drawn, Slots(runner.Store));
        // In the dev run the final is already over, so L must not take the level past 3.
        runner.Key(Key.L);
        runner.RunFrames(3);
        Assert.Equal(dev ? 3 : 0, runner.Store.GetInt(SettingsKeys.TournamentLevel, 0));
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_reset_key_draws_a_new_bracket_and_the_print_key_logs_it()
    {
        var runner = Bracket();
        runner.Key(Key.W);
        runner.RunFrames(3);
        runner.Key(Key.R);
        runner.RunFrames(3);
        // The win made before the reset is gone: neither its level nor its winner is left.
        Assert.False(runner.Store.HasKey(SettingsKeys.TournamentLevel));
        Assert.False(runner.Store.HasKey(SettingsKeys.WinnersLevelA(0)));
        Assert.Equal(TournamentManager.StartLabel, Text(runner, "BtnStart"));

        runner.Key(Key.P);
        runner.RunFrames(2);
        var slots = Slots(runner.Store);
        for (int i = 0; i < 8; i++) Assert.True(runner.HasLine("Team " + i + " Flag Index = " + slots[i]));
        // No winners are stored after the reset, and the log prints such places as 0.
        Assert.True(runner.HasLine("Winners A 3 Flag Index = 0"));
        Assert.True(runner.HasLine("Winners B 1 Flag Index = 0"));
        // 8 teams, 4 A winners and 2 B winners make 14 lines, so P logged the bracket once.
        Assert.Equal(14, runner.CountLinesStartingWith("Team ") + runner.CountLinesStartingWith("Winners "));
    }

    [Fact]
    public void The_developer_keys_stop_once_the_final_is_played()
    {
        var runner = Bracket(s =>
        {
            s.SetInt(SettingsKeys.TournamentLevel, 3);
            s.SetInt(SettingsKeys.TournamentMatchResult, 1);
        });
        // A win here would raise the level to 4, which is no stage of the bracket.
        runner.Key(Key.W);
        runner.RunFrames(3);
        Assert.Equal(3, runner.Store.GetInt(SettingsKeys.TournamentLevel));
        Assert.Equal(TournamentManager.FinishLabel, Text(runner, "BtnStart"));
    }

    [Fact]
    public void A_stage_out_of_range_starts_a_fresh_bracket_instead_of_a_dead_screen()
    {
        // Levels end at 3, so 6 matches no stage. The bracket must drop the key and draw anew,
        // which the filled last slot confirms.
        var runner = Bracket(s => s.SetInt(SettingsKeys.TournamentLevel, 6));
        Assert.False(runner.Store.HasKey(SettingsKeys.TournamentLevel));
        Assert.Equal(TournamentManager.StartLabel, Text(runner, "BtnStart"));
        Assert.True(Tappable(runner, "BtnStart"));
        Assert.True(runner.Store.HasKey(SettingsKeys.TournamentTeams(7)));
    }
}
