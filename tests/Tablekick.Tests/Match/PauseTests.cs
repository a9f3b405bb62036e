/*
 * Pauses a settled match by button or key and checks what stops, what comes back and where each
 * way out leads. The clock's time scale is the main evidence: 0 while paused, and the earlier
 * value after resuming. Lines written to the runner's log show which button answered and how often
 * a match has started. Every test starts its own match through MatchFixture, so a time scale or
 * scene changed by one does not reach the next.
 */
using System.Numerics;
using Tablekick.Engine.Input;

namespace Tablekick.Tests.Match;

/// <summary>The pause menu: the freeze, its buttons and its keys.</summary>
public class PauseTests
{
    [Fact]
    public void Pausing_freezes_the_clock_the_bars_the_pieces_and_the_routines_until_resumed()
    {
        var runner = MatchFixture.StartAndSettle();
        var unit = runner.Require("PlayerUnit-4");
        MatchFixture.Flick(runner, unit, new Vector2(unit.Position.X - 0.2f, unit.Position.Y - 2.5f));
        // The unit is still sliding after 0.4 s, so the pause has a moving piece, a running clock
        // and a waiting play-out to hold still.
        runner.RunSeconds(0.4);

        runner.TapAndRun("PauseBtn", 0);
        Assert.Equal(0f, runner.Host.Clock.TimeScale);
        Assert.Equal(0f, runner.Host.Audio.MasterVolume);
        int paused = IndexOf(runner, "Game in Paused...");
        // Both lookups return -1 for a missing line. Without the check on the first, a missing
        // pause line would pass, because any found button line has an index above -1.
        Assert.True(paused >= 0 && IndexOf(runner, "포즈버튼") > paused, "the pause is logged, then the button");
        Assert.True(runner.Require("PausePanel").IsActive);
        Assert.True(runner.Require("ResumeBtn").IsActive);
        Assert.Same(Tablekick.Game.Art.Match.HudArt.PlayIcon, ButtonFace(runner));

        var frozenAt = unit.Position;
        string clock = MatchFixture.Text(runner, "TimeText");
        float bar = runner.Require("P1TimeBar").Scale.X;
        // Ten seconds outlast the 3.5 s play-out, so a routine that ignored the pause would have
        // passed the turn by now.
        runner.RunSeconds(10);
        Assert.Equal(frozenAt, unit.Position);
        Assert.Equal(clock, MatchFixture.Text(runner, "TimeText"));
        Assert.Equal(bar, runner.Require("P1TimeBar").Scale.X);
        Assert.True(runner.Match().ShootHappened, "the play-out waits with the game");
        Assert.True(runner.Match().PlayersTurn);

        runner.TapAndRun("PauseBtn", 0);
        Assert.True(runner.HasLine("Unpause"));
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
        Assert.Equal(1f, runner.Host.Audio.MasterVolume);
        Assert.False(runner.Require("PausePanel").IsActive);
        Assert.Same(Tablekick.Game.Art.Match.HudArt.PauseIcon, ButtonFace(runner));
        Assert.Null(runner.Find("ResumeBtn"));
        // The unit has already moved on although the tap asks for 0 further seconds. Below, 0.4 s
        // before the pause and up to 3.3 s after it make 3.7 s, just enough to cover the 3.5 s.
        Assert.NotEqual(frozenAt, unit.Position);
        // The rest of the 3.5 s play-out, counted in game time only.
        Assert.True(runner.RunUntil(() => runner.Match().OpponentsTurn, 3.3));
        runner.AssertNoErrors();
    }

    [Fact]
    public void Resume_toggles_and_P_and_the_back_key_pause_and_resume()
    {
        var runner = MatchFixture.StartAndSettle();
        runner.Key(Key.P);
        runner.RunFrames(2);
        Assert.Equal(0f, runner.Host.Clock.TimeScale);

        runner.TapAndRun("ResumeBtn", 0);
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
        Assert.True(runner.HasLine("리줌버튼"));

        // The back key acts when it is let go.
        runner.KeyDown(Key.Escape);
        // The key is held down for these frames and the match must keep running; the pause comes
        // only in the frame after KeyUp.
        runner.RunFrames(2);
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
        runner.KeyUp(Key.Escape);
        runner.RunFrames(1);
        Assert.Equal(0f, runner.Host.Clock.TimeScale);
        runner.Key(Key.Escape);
        runner.RunFrames(2);
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_time_scale_in_force_before_a_pause_comes_back_exactly()
    {
        var runner = MatchFixture.StartAndSettle();
        // Half speed tells a restored value from a fixed one: a resume that simply set 1 would
        // fail here.
        runner.Host.Clock.TimeScale = 0.5f;
        runner.Key(Key.P);
        runner.RunFrames(2);
        Assert.Equal(0f, runner.Host.Clock.TimeScale);
        runner.Key(Key.P);
        runner.RunFrames(2);
        Assert.Equal(0.5f, runner.Host.Clock.TimeScale);
    }

    [Theory]
    [InlineData("RestartBtn", "리스타트버튼", "Game-sc")]
    [InlineData("MenuBtn", "메뉴버튼", "Menu-sc")]
    public void The_pause_panels_buttons_leave_the_match_unpaused(string button, string line, string scene)
    {
        var runner = MatchFixture.StartAndSettle();
        runner.TapAndRun("PauseBtn", 0);
        runner.TapAndRun(button, 0.2);
        Assert.True(runner.HasLine(line));
        Assert.Equal(scene, runner.Host.Scenes.ActiveName);
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
        Assert.Equal(1f, runner.Host.Audio.MasterVolume);
        // The shoot-time line appears once for the first match and once for the restarted one, so
        // a count of 2 proves that a new match began even though the scene name is the same.
        if (scene == "Game-sc") Assert.Equal(2, runner.CountLines("P1 shoot time: 20 // P2 shoot time: 20"));
        runner.AssertNoErrors();
    }

    [Fact]
    public void R_resumes_and_restarts_the_match()
    {
        var runner = MatchFixture.StartAndSettle();
        // A goal on the board first makes the reset visible; without it the checks for 0 goals
        // would pass on the old match too.
        MatchFixture.ScoreGoals(runner, forSideOne: true, count: 1);
        runner.Key(Key.P);
        runner.RunFrames(2);
        runner.Key(Key.R);
        runner.RunFrames(3);
        Assert.Equal(2, runner.CountLines("P1 shoot time: 20 // P2 shoot time: 20"));
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
        Assert.Equal(0, runner.Match().PlayerGoals);
        Assert.Equal("0", MatchFixture.Text(runner, "PlayerGoalsText"));
        Assert.Equal("01 : 30", MatchFixture.Text(runner, "TimeText"));
    }

    [Fact]
    public void After_a_tournament_match_the_continue_button_opens_the_bracket()
    {
        var runner = MatchFixture.StartAndSettle(settings: ("IsTournament", 1));
        // The button must be absent while the match is being played and can be tapped only after
        // the finish has been logged.
        Assert.Null(runner.Find("ContinueTournamentBtn"));
        Assert.True(runner.RunUntilLog("GAME IS FINISHED.", 90));
        runner.RunFrames(2);
        runner.TapAndRun("ContinueTournamentBtn", 0.2);
        Assert.True(runner.HasLine("컨티뉴토너먼트버튼"));
        Assert.Equal("Tournament-sc", runner.Host.Scenes.ActiveName);
    }

    /// <summary>
    /// Gives the index of the first line equal to the whole text, or -1 when there is none.
    /// </summary>
    private static int IndexOf(Testing.GameRunner runner, string line)
    {
        for (int i = 0; i < runner.Lines.Count; i++) if (runner.Lines[i] == line) return i;
        return -1;
    }

    /// <summary>
    /// Returns the texture itself, so callers can compare it by reference with the play and pause
    /// icons.
    /// </summary>
    private static Tablekick.Engine.Rendering.Texture? ButtonFace(Tablekick.Testing.GameRunner runner) =>
        runner.Require("PauseBtn").Require<Tablekick.Engine.Rendering.ShapeRenderer>().Material.MainTexture;
}
