/*
 * Drives the pause menu of a running match through taps, a gamepad button and keys, and checks the
 * clock, the stored settings and the audio after each step. Press taps a named button and runs
 * three frames, so the checks that follow see its result. The steps build on one another: settings
 * open only from the paused match, and closing them leads back to the pause menu, not to play.
 */
using Tablekick.Engine.Input;
using Tablekick.Game.Settings;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

public class PauseSettingsTests
{
    private static void Press(GameRunner runner, string name)
    {
        runner.Tap(name);
        runner.RunFrames(3);
    }

    [Fact]
    public void The_pause_menu_opens_the_same_controls_over_the_paused_match_and_closes_them_again()
    {
        var runner = MatchFixture.StartAndSettle();
        Press(runner, "PauseBtn");
        Assert.Equal(0f, runner.Host.Clock.TimeScale);
        Assert.False(runner.Require("Btn-MasterDown").IsActive);

        Press(runner, "SettingsBtn");
        Assert.True(runner.Require("Btn-MasterDown").IsActive);
        Press(runner, "Btn-MasterDown");
        Press(runner, "Btn-ShowPower");
        // One press stores 90 and gives a master level of 0.9. The fallback of -1 makes a key that
        // was never written fail the comparison.
        Assert.Equal((90, 0), (runner.Store.GetInt(SettingsKeys.VolumeMaster, -1), runner.Store.GetInt(SettingsKeys.ShowPower, -1)));
        Assert.Equal(0.9f, runner.Host.Audio.MasterLevel, 3);
        Assert.Equal(0f, runner.Host.Audio.OutputVolume); // still paused, still silent

        Press(runner, "Btn-Back");
        Assert.False(runner.Require("Btn-MasterDown").IsActive);
        Assert.True(runner.Require("ResumeBtn").IsActive);
        Assert.Equal(0f, runner.Host.Clock.TimeScale);

        Press(runner, "SettingsBtn");
        runner.Key(Key.Escape); // back closes the panel first, then resumes
        runner.RunFrames(3);
        Assert.False(runner.Require("Btn-MasterDown").IsActive);
        Assert.Equal(0f, runner.Host.Clock.TimeScale);
        runner.Key(Key.Escape);
        runner.RunFrames(3);
        // The volume returns as 0.9 and not 1, so the change made during the pause counts once the
        // match runs.
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
        Assert.Equal(0.9f, runner.Host.Audio.OutputVolume, 3);
        runner.AssertNoErrors();
    }

    [Fact]
    public void Start_pauses_and_the_keys_move_through_the_pause_menu()
    {
        var runner = MatchFixture.StartAndSettle();
        runner.Pad(PadButton.Start);
        runner.RunFrames(2);
        Assert.Equal(0f, runner.Host.Clock.TimeScale);
        runner.Key(Key.Down);
        runner.RunFrames(2);
        // The first press of Down puts the focus on ResumeBtn, so Enter resumes without further
        // steps.
        var focus = runner.Require("MenuFocus").Require<Tablekick.Game.Ui.MenuFocus>();
        Assert.Equal("ResumeBtn", focus.Focused?.Name);
        runner.Key(Key.Enter);
        runner.RunFrames(2);
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
        Assert.True(runner.HasLine("리줌버튼"));
        runner.AssertNoErrors();
    }
}
