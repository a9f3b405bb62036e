/*
 * Checks how a shoot-out keeper picks its sweeps and when it makes them. The first test calls the
 * destination method directly many times; the others run the scene and watch unit positions frame
 * by frame or after a wait. The last one loads the ordinary match scene, where the same component
 * must be switched off.
 */
using System.Numerics;
using Tablekick.Game.Match;
using Tablekick.Game.Match.ShootOut;
using Tablekick.Testing;
using static Tablekick.Tests.ShootOut.ShootOutFixture;

namespace Tablekick.Tests.ShootOut;

public class ShootOutKeeperTests
{
    /// <summary>
    /// Multiplying by side folds both halves of the goal into one range: from y = 3.5 with side -1,
    /// a destination of -2 becomes 2, inside 0 to 4, while +2 becomes -2 and fails.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]          // on the centre line: the other side is taken to be below it
    [InlineData(-0.0001f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(-4f, 1f)]
    [InlineData(0.0001f, -1f)]
    [InlineData(3.5f, -1f)]
    public void A_sweep_ends_on_the_goal_line_on_the_other_side_of_the_centre_line_at_most_4_from_it(float y, float side)
    {
        var runner = Start();
        var keeper = runner.Require(ComputerUnit).Require<ShootOutKeeper>();
        bool reachedFar = false;
        // The same start is asked 300 times because the answers vary; one beyond 3.5 is needed, or
        // a keeper that stayed at the centre would pass.
        for (int i = 0; i < 300; i++)
        {
            var d = keeper.GetNewDestination(new Vector3(7f, y, -0.7f));
            Assert.Equal((13f, -0.7f), (d.X, d.Z));
            Assert.InRange(d.Y * side, 0f, 4f);
            reachedFar |= MathF.Abs(d.Y) > 3.5f;
        }
        Assert.True(reachedFar, "the sweeps never went far from the centre line");
    }

    [Fact]
    public void The_keeper_waits_three_seconds_then_sweeps_the_line_crossing_the_centre_each_time()
    {
        var runner = Start();
        var keeper = runner.Require(ComputerUnit);
        runner.RunSeconds(2.8);
        Assert.Equal(MatchManager.PenaltyKickGKPosition, keeper.Position);

        // Sample the sweeps for a while: always on the line, never past 4, and ending each side in turn.
        var ends = new List<float>();
        // A sweep's end is the first frame without movement after a frame with it, so the keeper
        // has to pause between sweeps for its end to be seen.
        bool moving = false;
        float last = keeper.Position.Y;
        for (int frame = 0; frame < 300; frame++)
        {
            runner.RunFrames(1);
            var p = keeper.Position;
            Assert.Equal(13f, p.X, 3);
            Assert.InRange(MathF.Abs(p.Y), 0f, 4f + 1e-4f);
            bool now = MathF.Abs(p.Y - last) > 1e-5f;
            if (moving && !now) ends.Add(p.Y);
            moving = now;
            last = p.Y;
        }
        Assert.True(ends.Count >= 5, "too few sweeps: " + ends.Count);
        // Ends on opposite sides have a negative product: 2.5 and -1 give -2.5 and pass, 2.5 and 1
        // fail. An end exactly on the centre line gives 0 and passes too.
        for (int i = 1; i < ends.Count; i++) Assert.True(ends[i] * ends[i - 1] <= 0f, "two sweeps in a row ended on one side");
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_kicker_never_sweeps_and_the_keepers_swap_when_the_kicking_side_changes()
    {
        var runner = Start();
        var human = runner.Require(PlayerUnit);
        // Four seconds is longer than the keeper's wait of three, so a kicker that swept as well
        // would have left its place by now.
        runner.RunSeconds(4);
        Assert.Equal(KickerPlace, human.Position);

        HumanKick(runner, scores: false);
        // The human's unit is now the keeper: it glides to the line and sweeps from there.
        runner.RunSeconds(2.5);
        Assert.Equal(13f, human.Position.X, 3);
        float y = human.Position.Y;
        runner.RunSeconds(1);
        Assert.NotEqual(y, human.Position.Y);
        Assert.Equal(KickerPlace, runner.Require(ComputerUnit).Position);
    }

    [Fact]
    public void Outside_the_shoot_out_every_keeper_switches_itself_off_and_no_unit_sweeps()
    {
        var runner = new GameRunner("Game-sc", frameSeconds: FrameSeconds);
        runner.RunSeconds(5);
        var units = runner.Host.Scene.FindAllWithTag("Player").Concat(runner.Host.Scene.FindAllWithTag("Opponent")).ToList();
        // The count also guards the loop below, which would pass without checking anything if no
        // units were found.
        Assert.Equal(10, units.Count);
        foreach (var unit in units)
        {
            Assert.False(unit.Require<ShootOutKeeper>().Enabled);
            Assert.NotEqual(13f, unit.Position.X, 3);
        }
        runner.AssertNoErrors();
    }
}
