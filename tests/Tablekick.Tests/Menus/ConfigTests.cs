/*
 * Drives the match setup scene from the outside: each test starts it on a fresh or seeded store,
 * taps buttons by object name, then reads labels, pictures, bar widths, the active scene and the
 * stored settings. Choices live in the scene until Start is tapped, which writes them to the store
 * and, about half a second later, opens the match or the tournament bracket. The waits passed to
 * Tap and RunSeconds are therefore part of what is tested, and shortening or lengthening them can
 * move a check to the wrong side of a scene change. Stored values are mostly read with a fallback
 * of -1, so a setting that was never written can't pass for a stored 0.
 */
using Tablekick.Engine.Input;
using Tablekick.Game.Art;
using Tablekick.Game.Match.Sides;
using Tablekick.Game.Menus;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Game.Tournament;
using Tablekick.Game.Ui;
using static Tablekick.Tests.Menus.MenuTestKit;

namespace Tablekick.Tests.Menus;

public class ConfigTests
{
    /// <summary>
    /// A meter bar shows its value through its X scale, so the scale is the drawn width and can be
    /// compared with a fraction of FullWidth.
    /// </summary>
    private static float Width(Testing.GameRunner runner, string bar) => runner.Require(bar).Scale.X;

    /// <summary>
    /// Covers stepping, wrapping and storing in one run. Side 1 goes from team 0 to 2 and from
    /// formation 0 back round to 4; side 2 goes from team 1 through 0 to 10 and from formation 0 to
    /// 1; the length goes from 0 back round to 2, shown as 8 MIN.
    /// </summary>
    [Fact]
    public void Start_stores_both_sides_choices_and_the_length_then_opens_the_match()
    {
        var match = new StandInMatch();
        var runner = Start(SceneNames.Config, match: match);
        Tap(runner, "p1-TBR");
        Tap(runner, "p1-TBR");
        Tap(runner, "p1-FBL");           // from the first formation round to the last
        Tap(runner, "p2-TBL");           // side 2 opens on team 1 on a fresh store: to team 0,
        Tap(runner, "p2-TBL");           // then round to the last
        Tap(runner, "p2-FBR");
        Tap(runner, "durationBtnLeft");  // from the first length round to the last
        Assert.Equal(FormationNames.Name(4), Text(runner, "p1FormationLabel"));
        Assert.Equal(FormationNames.Name(1), Text(runner, "p2FormationLabel"));
        Assert.Equal("8 MIN", Text(runner, "GameTimeLabel"));
        Assert.Equal(TeamArt.Flag(2).Name, Picture(runner, "p1Team")?.Name);
        Assert.Equal(TeamArt.Flag(10).Name, Picture(runner, "p2Team")?.Name);
        Assert.Equal(TeamArt.Name(10), Text(runner, "p2TeamName"));

        Tap(runner, "Btn-Start", 0.3);
        var store = runner.Store;
        // The query is lazy: the store is read when the assertion below enumerates it, which is
        // still before the scene changes.
        var stored = new[]
        {
            SettingsKeys.PlayerFormation, SettingsKeys.PlayerFlag, SettingsKeys.Player2Formation, SettingsKeys.Player2Flag,
            SettingsKeys.OpponentFormation, SettingsKeys.OpponentFlag, SettingsKeys.GameTime,
        }.Select(k => store.GetInt(k, -1));
        // In key order: side 1's formation 4 and team 2, side 2's formation 1 and team 10, the
        // same pair again under the opponent keys, then length 2. Side 2's choice has to reach
        // both sets of keys.
        Assert.Equal(new[] { 4, 2, 1, 10, 1, 10, 2 }, stored);
        Assert.Equal(SceneNames.Config, Scene(runner)); // the match opens half a second after the tap
        // Together with the 0.3 s after the tap this makes 0.6 s, just past the half-second delay.
        runner.RunSeconds(0.3);
        Assert.Equal(SceneNames.Game, Scene(runner));
        Assert.Single(match.Played);
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Three separate runs: a fresh store, a store seeded with earlier choices, and a tournament
    /// store. They show what the scene opens on and what Start writes when nothing is changed.
    /// </summary>
    [Fact]
    public void The_setup_opens_on_the_last_choices_with_their_pictures_and_bars_and_a_fresh_store_puts_side_2_on_team_1()
    {
        var fresh = Start(SceneNames.Config);
        Assert.Equal(TeamArt.Flag(0).Name, Picture(fresh, "p1Team")?.Name);
        Assert.Equal((TeamArt.Flag(1).Name, TeamArt.Name(1)), (Picture(fresh, "p2Team")?.Name, Text(fresh, "p2TeamName")));
        Tap(fresh, "Btn-Start", 0.3);
        // Nobody touched side 2's arrows, so the 1 stored here is the opening team itself, not the
        // result of a tap.
        Assert.Equal(1, fresh.Store.GetInt(SettingsKeys.Player2Flag, -1));

        // The seeded values differ from what a fresh store opens on, and the two sides differ from
        // each other, so a setting that is ignored or read for the wrong side shows up.
        var runner = Start(SceneNames.Config, s =>
        {
            s.SetInt(SettingsKeys.PlayerFlag, 3);
            s.SetInt(SettingsKeys.PlayerFormation, 2);
            s.SetInt(SettingsKeys.Player2Flag, 6);
            s.SetInt(SettingsKeys.Player2Formation, 4);
            s.SetInt(SettingsKeys.GameTime, 1);
            s.SetInt(SettingsKeys.Difficulty, 2);
        });
        Assert.Equal((TeamArt.Flag(3).Name, TeamArt.Name(3)), (Picture(runner, "p1Team")?.Name, Text(runner, "p1TeamName")));
        Assert.Equal((TeamArt.Flag(6).Name, TeamArt.Name(6)), (Picture(runner, "p2Team")?.Name, Text(runner, "p2TeamName")));
        Assert.Equal((FormationNames.Name(2), FormationNames.Name(4)), (Text(runner, "p1FormationLabel"), Text(runner, "p2FormationLabel")));
        Assert.Equal("5 MIN", Text(runner, "GameTimeLabel"));
        Assert.Equal(ConfigController.LevelNames[2], Text(runner, "LevelLabel"));
        float full = runner.Require("p1PowerBar").Require<MeterBar>().FullWidth;
        // X of the team settings is the power and Y the shot time, both out of ten: a value of 7
        // would fill 0.7 of the full width. One bar per side is enough to tie the seeded team to
        // its bars.
        Assert.Equal(full * TeamTraits.GetTeamSettings(3).X / 10f, Width(runner, "p1PowerBar"), 4);
        Assert.Equal(full * TeamTraits.GetTeamSettings(6).Y / 10f, Width(runner, "p2TimeBar"), 4);

        // Started unchanged, the same choices are stored again.
        Tap(runner, "Btn-Start", 0.3);
        var stored = new[] { SettingsKeys.PlayerFlag, SettingsKeys.PlayerFormation, SettingsKeys.Player2Flag, SettingsKeys.Player2Formation, SettingsKeys.GameTime, SettingsKeys.Difficulty }
            .Select(k => runner.Store.GetInt(k, -1));
        Assert.Equal(new[] { 3, 2, 6, 4, 1, 2 }, stored);

        // In a tournament only side 1's choices come back; the hidden ones stay 0.
        var cup = Start(SceneNames.Config, s =>
        {
            // Side 2's team 6 and length 2 are seeded as non-zero on purpose: the zeros read after
            // Start then prove that the old values were overwritten rather than merely absent.
            s.SetInt(SettingsKeys.IsTournament, 1);
            s.SetInt(SettingsKeys.PlayerFlag, 5);
            s.SetInt(SettingsKeys.Player2Flag, 6);
            s.SetInt(SettingsKeys.GameTime, 2);
        });
        Assert.Equal(TeamArt.Flag(5).Name, Picture(cup, "p1Team")?.Name);
        Tap(cup, "Btn-Start", 0.3);
        Assert.Equal((5, 0, 0, 0), (cup.Store.GetInt(SettingsKeys.PlayerFlag, -1), cup.Store.GetInt(SettingsKeys.Player2Flag, -1),
            cup.Store.GetInt(SettingsKeys.OpponentFlag, -1), cup.Store.GetInt(SettingsKeys.GameTime, -1)));
    }

    /// <summary>
    /// As many steps as there are entries must lead back to the first, for formations and for the
    /// three lengths. For teams, one step left from 0 gives Count - 1 and one step right from there
    /// gives 0 again.
    /// </summary>
    [Fact]
    public void Arrows_wrap_round_both_ways()
    {
        var runner = Start(SceneNames.Config);
        for (int i = 0; i < FormationNames.Count; i++) Tap(runner, "p2-FBR");
        Assert.Equal(FormationNames.Name(0), Text(runner, "p2FormationLabel"));
        for (int i = 0; i < 3; i++) Tap(runner, "durationBtnRight");
        Assert.Equal("90 SEC", Text(runner, "GameTimeLabel"));
        Tap(runner, "p1-TBL");
        Assert.Equal(TeamArt.Flag(TeamArt.Count - 1).Name, Picture(runner, "p1Team")?.Name);
        Tap(runner, "p1-TBR");
        Assert.Equal(TeamArt.Flag(0).Name, Picture(runner, "p1Team")?.Name);
    }

    /// <summary>
    /// The widths at opening and after a tap are checked against the same formula, and returning to
    /// team 0 must give the opening widths, so the two ways of setting a bar can't drift apart.
    /// </summary>
    [Fact]
    public void Bars_show_power_and_shot_time_out_of_ten_whether_the_scene_opened_or_an_arrow_was_tapped()
    {
        var runner = Start(SceneNames.Config);
        float full = runner.Require("p1PowerBar").Require<MeterBar>().FullWidth;
        var team0 = TeamTraits.GetTeamSettings(0);
        float powerAtOpening = Width(runner, "p1PowerBar"), timeAtOpening = Width(runner, "p1TimeBar");
        Assert.Equal(full * team0.X / 10f, powerAtOpening, 4);
        Assert.Equal(full * team0.Y / 10f, timeAtOpening, 4);

        Tap(runner, "p1-TBR");
        var team1 = TeamTraits.GetTeamSettings(1);
        Assert.Equal(full * team1.X / 10f, Width(runner, "p1PowerBar"), 4);
        Assert.Equal(full * team1.Y / 10f, Width(runner, "p1TimeBar"), 4);

        Tap(runner, "p1-TBL"); // back to team 0: the same widths as at the opening
        Assert.Equal(powerAtOpening, Width(runner, "p1PowerBar"), 4);
        Assert.Equal(timeAtOpening, Width(runner, "p1TimeBar"), 4);

        // The bar grows from its left edge, which stays put.
        var bar = runner.Require("p1TimeBar");
        var track = runner.Require("p1TimeTrack");
        // Both sides of the comparison are left edges, a centre minus half a width. The bar's room
        // is 0.12 narrower than the track, 0.06 at either end: a track 2 wide centred on 0 puts
        // the bar's left edge at -0.94, whatever the bar's own width.
        Assert.Equal(track.Position.X - (track.Scale.X - 0.12f) / 2f, bar.Position.X - bar.Scale.X / 2f, 4);
    }

    /// <summary>
    /// Checks the order of the two press animations. Three frames after the tap the arrow has grown
    /// while the picture is still exactly its old size; 0.07 s later the picture has grown too;
    /// after another 0.4 s both are back at the sizes noted before the tap.
    /// </summary>
    [Fact]
    public void A_team_arrow_sounds_presses_the_arrow_and_then_the_team_picture()
    {
        var runner = Start(SceneNames.Config);
        var arrow = runner.Require("p2-TBR");
        var picture = runner.Require("p2Team");
        float arrowSize = arrow.Scale.X, pictureSize = picture.Scale.X;
        runner.Tap("p2-TBR");
        runner.RunFrames(3);
        Assert.Equal(1, Played(runner, "tap"));
        Assert.True(arrow.Scale.X > arrowSize);
        Assert.Equal(pictureSize, picture.Scale.X); // 0.07 s later
        runner.RunSeconds(0.07);
        Assert.True(picture.Scale.X > pictureSize);
        runner.RunSeconds(0.4);
        Assert.Equal(arrowSize, arrow.Scale.X, 4);
        Assert.Equal(pictureSize, picture.Scale.X, 4);
    }

    /// <summary>
    /// Find gives null for an object that is switched off, which is how the hidden controls are
    /// recognised here. Start has to write zeros for them as well, so that choices from an ordinary
    /// match don't linger in the store.
    /// </summary>
    [Fact]
    public void In_a_tournament_the_setup_offers_only_the_players_team_and_formation_and_opens_the_bracket()
    {
        var runner = Start(SceneNames.Config, s => s.SetInt(SettingsKeys.IsTournament, 1));
        foreach (var hidden in new[] { "p2TeamSel", "p2FormationSel", "timeSel", "p2-TBR", "p2-FBL", "durationBtnLeft", "GameTimeLabel", "p2Team", "Versus" })
            Assert.Null(runner.Find(hidden));
        Assert.Equal(ConfigController.TournamentTeamPosition, runner.Require("p1TeamSel").Position);
        Assert.Equal(ConfigController.TournamentFormationPosition, runner.Require("p1FormationSel").Position);
        // Its arrows and picture moved with it.
        Assert.Equal(ConfigController.TournamentTeamPosition.X, runner.Require("p1Team").Position.X, 4);
        Assert.True(runner.Require("p1-TBR").Position.X > 0f);

        Tap(runner, "p1-TBR");
        Tap(runner, "Btn-Start", 0.7);
        Assert.Equal(SceneNames.Tournament, Scene(runner));
        Assert.Equal(1, runner.Store.GetInt(SettingsKeys.PlayerFlag));
        // The player's team also goes into slot 0 of the tournament's teams, so the bracket and
        // the setup agree on who is playing.
        Assert.Equal(1, runner.Store.GetInt(SettingsKeys.TournamentTeams(0)));
        foreach (var key in new[] { SettingsKeys.Player2Flag, SettingsKeys.OpponentFlag, SettingsKeys.Player2Formation, SettingsKeys.OpponentFormation, SettingsKeys.GameTime })
            Assert.Equal(0, runner.Store.GetInt(key, -1));
    }

    /// <summary>
    /// With a tournament level and a match result already in the store, loading the setup leads
    /// straight on to the bracket. Team 6 must survive and no match length may appear, since the
    /// setup's Start was never tapped.
    /// </summary>
    [Fact]
    public void A_tournament_under_way_skips_the_setup_and_stores_nothing()
    {
        var runner = Start(SceneNames.Config, s =>
        {
            s.SetInt(SettingsKeys.IsTournament, 1);
            s.SetInt(SettingsKeys.TournamentLevel, 2);
            s.SetInt(SettingsKeys.TournamentMatchResult, 1);
            s.SetInt(SettingsKeys.PlayerFlag, 6);
        });
        Assert.Equal(SceneNames.Tournament, Scene(runner));
        Assert.Equal(6, runner.Store.GetInt(SettingsKeys.PlayerFlag));
        Assert.False(runner.Store.HasKey(SettingsKeys.GameTime));
        Assert.Equal(TournamentManager.ContinueLabel, Text(runner, "BtnStart"));
    }

    /// <summary>
    /// The two ways back differ in timing: the button leaves after its press delay, between 0.3 and
    /// 0.6 s here, while Escape has returned to the menu within three frames.
    /// </summary>
    [Fact]
    public void Back_and_the_back_key_return_to_the_menu_and_side_2_is_named_for_two_players()
    {
        var runner = Start(SceneNames.Config, s => s.SetInt(SettingsKeys.GameMode, 1));
        Assert.Equal("PLAYER 2", Text(runner, "p2Header"));
        Tap(runner, "Btn-Back", 0.3);
        Assert.Equal(SceneNames.Config, Scene(runner));
        runner.RunSeconds(0.3);
        Assert.Equal(SceneNames.Menu, Scene(runner));

        runner.Host.Scenes.Load(SceneNames.Config);
        runner.RunFrames(2);
        runner.Key(Key.Escape);
        runner.RunFrames(3);
        Assert.Equal(SceneNames.Menu, Scene(runner));
    }
}
