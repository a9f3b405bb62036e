/*
 * Follows the computer's level from the setup scene's arrows into the store, and from the store
 * into the computer opponent of a running match. The first three tests tap through the setup as a
 * game against the computer, as a game of two humans and as a tournament, and wait 0.6 s after
 * Start so that the scene change has happened. The last one skips the setup, seeds the store and
 * reads the level the opponent ends up with. Stored levels are 0 for easy, 1 for normal and 2 for
 * hard.
 */
using Tablekick.Game.Match.Computer;
using Tablekick.Game.Menus;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using static Tablekick.Tests.Menus.MenuTestKit;

namespace Tablekick.Tests.Menus;

/// <summary>The computer's level in the match setup: where it is offered, how it steps, and what Start stores.</summary>
public class LevelChoiceTests
{
    /// <summary>
    /// The taps cross the ends in both directions: right from HARD wraps to EASY, and left twice
    /// from EASY passes HARD to reach NORMAL. The run ends on EASY because its stored value 0 can
    /// be told from the -1 fallback, and from the 1 a fresh store stands for.
    /// </summary>
    [Fact]
    public void Against_the_computer_the_level_steps_round_from_normal_and_start_stores_it()
    {
        var runner = Start(SceneNames.Config, match: new StandInMatch());
        Assert.True(runner.Require("levelSel").IsActive);
        Assert.True(Shown(runner, "levelBtnLeft") && Tappable(runner, "levelBtnRight"));
        Assert.Equal("NORMAL", Text(runner, "LevelLabel"));
        // It stands in the computer's column, under its formation.
        Assert.True(runner.Require("LevelLabel").Position.X > 3f && runner.Require("LevelLabel").Position.Y < runner.Require("p2FormationLabel").Position.Y);

        Tap(runner, "levelBtnRight");
        Assert.Equal("HARD", Text(runner, "LevelLabel"));
        Tap(runner, "levelBtnRight");
        Assert.Equal("EASY", Text(runner, "LevelLabel"));
        Tap(runner, "levelBtnLeft");
        Tap(runner, "levelBtnLeft");
        Assert.Equal("NORMAL", Text(runner, "LevelLabel"));
        Tap(runner, "levelBtnLeft");
        Assert.Equal("EASY", Text(runner, "LevelLabel"));

        Tap(runner, "Btn-Start", 0.6);
        Assert.Equal(0, runner.Store.GetInt(SettingsKeys.Difficulty, -1));
        Assert.Equal(SceneNames.Game, Scene(runner));
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Level 2 is seeded because it isn't the default: if Start wrote the level in this mode too, a
    /// reset to normal would be noticed.
    /// </summary>
    [Fact]
    public void Two_humans_see_no_level_and_leave_the_stored_one_alone()
    {
        var runner = Start(SceneNames.Config, s =>
        {
            s.SetInt(SettingsKeys.GameMode, 1);
            s.SetInt(SettingsKeys.Difficulty, 2);
        }, match: new StandInMatch());
        // Require still returns the group when it is switched off, so its IsActive can be read;
        // Find on the scene gives null for the arrow inside it.
        Assert.False(runner.Require("levelSel").IsActive);
        Assert.Null(runner.Host.Scene.Find("levelBtnRight"));
        Tap(runner, "Btn-Start", 0.6);
        Assert.Equal(2, runner.Store.GetInt(SettingsKeys.Difficulty, -1));
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Side 2's column is hidden in a tournament, so the level selector has to move to a place of
    /// its own. One step right from normal stores 2.
    /// </summary>
    [Fact]
    public void In_a_tournament_the_level_stands_in_side_1s_column_and_is_stored_for_its_matches()
    {
        var runner = Start(SceneNames.Config, s => s.SetInt(SettingsKeys.IsTournament, 1), match: new StandInMatch());
        var level = runner.Require("levelSel");
        Assert.True(level.IsActive);
        Assert.Equal(ConfigController.TournamentLevelPosition, level.Position);
        Assert.False(runner.Require("p2TeamSel").IsActive);
        // Between side 1's team and its formation, clear of both.
        Assert.InRange(runner.Require("LevelLabel").Position.Y, ConfigController.TournamentFormationPosition.Y + 1.5f, ConfigController.TournamentTeamPosition.Y - 4f);
        Tap(runner, "levelBtnRight");
        Tap(runner, "Btn-Start", 0.6);
        Assert.Equal(2, runner.Store.GetInt(SettingsKeys.Difficulty, -1));
        Assert.Equal(SceneNames.Tournament, Scene(runner));
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Null leaves the key unwritten, 0 to 2 are the valid levels, and 3 and -1 lie just outside
    /// them at either end. Whatever is out of range must read as normal rather than as the nearest
    /// level.
    /// </summary>
    [Theory]
    [InlineData(null, ComputerLevel.Normal)]
    [InlineData(0, ComputerLevel.Easy)]
    [InlineData(1, ComputerLevel.Normal)]
    [InlineData(2, ComputerLevel.Hard)]
    [InlineData(3, ComputerLevel.Normal)]
    [InlineData(-1, ComputerLevel.Normal)]
    public void The_stored_level_reads_as_stored_and_anything_else_as_normal(int? stored, ComputerLevel expected)
    {
        // Pins the key's text and the default. Renaming the key would leave levels saved under the
        // old name unread.
        Assert.Equal("Difficulty", SettingsKeys.Difficulty);
        Assert.Equal(1, SettingsDefaults.Difficulty);
        // The pattern fails on null, which gives an empty settings list and so tests a missing key
        // rather than a stored 0.
        var runner = Match.MatchFixture.Start(settings: stored is int v ? new[] { (SettingsKeys.Difficulty, v) } : []);
        runner.RunFrames(1);
        var computer = runner.Host.Scene.FindWithTag("opponentAI")!.Require<ComputerOpponent>();
        Assert.Equal(expected, computer.Level);
        runner.AssertNoErrors();
    }
}
