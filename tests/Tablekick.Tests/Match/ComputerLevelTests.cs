/*
 * Compares the computer's difficulty levels by letting each take one shot from the same layout,
 * and checks the search behind the hard level on its own. ShootAt starts a seeded match, arranges
 * the pieces, hands over the turn and distils the log and the shooter's velocity into a Shot that
 * can be compared between levels. The search tests build a ShotSearch directly and call Advance
 * until it reports that it has finished. They check that a search leaves the scene as it was,
 * keeps to its step budget and gives the same answer however the work is divided.
 */
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Game.Common;
using Tablekick.Game.Match.Computer;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>The easy and hard computers against the written one, from the same arranged position and seed.</summary>
public class ComputerLevelTests
{
    private static readonly Vector2 BallAt = new(2f, 1.5f);
    /// <summary>
    /// With the ball at (2, 1.5), unit 4 at (5, 6) is the nearest unit on the larger-X side, about
    /// 5.4 away; unit 1 is about 6.1 away. Unit 5 has a smaller X than the ball. Moving a piece can
    /// change the shooter expected below.
    /// </summary>
    private static readonly Vector2[] UnitsAt = { new(7f, -2f), new(9f, 4f), new(12f, -0.75f), new(5f, 6f), new(-3f, -6f) };

    /// <summary>
    /// Direction has unit length, Frame counts frames from the handover to the shot, and Lines
    /// holds what was logged in that span, less the "P1 shoot time" lines.
    /// </summary>
    private sealed record Shot(string Shooter, Vector2 Direction, float Power, int Frame, string[] Lines);

    /// <summary>Arranges the pieces, hands the computer the turn and lets it shoot; what it shot and when.</summary>
    private static (GameRunner Runner, Shot Shot) ShootAt(int level, int seed = 7)
    {
        var runner = MatchFixture.StartAndSettle(seed, (SettingsKeys.Difficulty, level));
        for (int i = 0; i < UnitsAt.Length; i++) Place(runner.Require("Opponent-Player-" + (i + 1)), UnitsAt[i]);
        Place(runner.Host.Scene.FindWithTag("ball")!, BallAt);
        runner.RunFrames(1);
        // Marks the end of the log before the handover, so that shots or lines from the settling
        // phase are not taken for this one.
        int before = runner.Lines.Count;
        // Round must be set before RoundTurnManager runs, since that call acts on it; 2 gives the
        // computer the turn.
        runner.Match().Round = 2;
        MatchFixture.Manager(runner).RoundTurnManager();
        int frames = 0;
        while (!runner.Lines.Skip(before).Any(l => l.Contains(" shot the ball with a power of ", StringComparison.Ordinal)))
        {
            runner.RunFrames(1);
            Assert.True(++frames < 120, "no shot within two seconds");
        }
        // The "P1 shoot time" lines would otherwise appear as extra entries when the sequences of
        // line kinds are compared.
        var lines = runner.Lines.Skip(before).Where(l => !l.StartsWith("P1 shoot time", StringComparison.Ordinal)).ToArray();
        string shotLine = lines.Last(l => l.Contains(" shot the ball with a power of ", StringComparison.Ordinal));
        string shooter = shotLine[..shotLine.IndexOf(' ')];
        // The loop stopped on the frame that logged the shot, so the velocity is read before the
        // unit has had time to travel on and hit something.
        var velocity = runner.Require(shooter).Require<RigidBody>().Velocity;
        var shot = new Shot(shooter, Vector2.Normalize(new Vector2(velocity.X, velocity.Y)), MatchFixture.LastNumber(runner, shooter + " shot the ball with a power of "), frames, lines);
        return (runner, shot);
    }

    private static void Place(SceneObject piece, Vector2 at)
    {
        // Stopping the body first keeps leftover velocity from carrying the piece away from its
        // arranged spot.
        piece.Require<RigidBody>().Stop();
        piece.Position = new Vector3(at, -0.5f);
    }

    /// <summary>
    /// Expects unit vectors. Rounding can push their dot product slightly past 1, where Acos would
    /// return NaN, hence the clamp.
    /// </summary>
    private static float DegreesBetween(Vector2 a, Vector2 b) => MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void Easy_and_hard_choose_otherwise_than_normal_and_write_the_same_lines_with_their_own_values()
    {
        var (_, normal) = ShootAt(1);
        var (_, easy) = ShootAt(0);
        var (hardRunner, hard) = ShootAt(2);

        // The written computer: its nearest unit behind the ball, its written power.
        Assert.Equal("Opponent-Player-4", normal.Shooter);
        Assert.Equal(37.392f, normal.Power, 3);

        // Easy: the same unit, its aim off by a random error, a weaker flick.
        Assert.Equal(normal.Shooter, easy.Shooter);
        // The lower bound fails if easy aims just as normal does; the upper one caps the error at
        // about 25 degrees.
        Assert.InRange(DegreesBetween(normal.Direction, easy.Direction), 0.5f, 25.01f);
        // 37.392 * 0.8 is about 29.914.
        Assert.Equal(normal.Power * 0.8f, easy.Power, 3);

        // Hard: a shot of its own choosing at the written power.
        Assert.True(hard.Shooter != normal.Shooter || DegreesBetween(normal.Direction, hard.Direction) > 1f, "hard chose the written shot");
        Assert.Equal(normal.Power, hard.Power, 3);

        // All three think for the written second and write the written lines, in order.
        string[] Kinds(Shot s) => s.Lines.Select(l => l.Contains(" shot the ball ", StringComparison.Ordinal) ? "shot" : l[..l.IndexOf(':')]).ToArray();
        Assert.Equal(new[] { "distanceCoef", "straightAngleDifferential", "Y differential for shooter is", "shot" }, Kinds(normal));
        Assert.Equal(Kinds(normal), Kinds(easy));
        Assert.Equal(Kinds(normal), Kinds(hard));
        Assert.Equal(normal.Frame, easy.Frame);
        Assert.Equal(normal.Frame, hard.Frame);

        // Hard tried every one of its shots within the second, and the same seed repeats its choice.
        var computer = hardRunner.Host.Scene.FindWithTag("opponentAI")!.Require<ComputerOpponent>();
        // One decision was made and none was cut short, so the choice compared below does not
        // depend on where a search was broken off.
        Assert.Equal((1, 0), (computer.HardDecisions, computer.HardCutShort));
        var (_, again) = ShootAt(2);
        Assert.Equal((hard.Shooter, hard.Direction), (again.Shooter, again.Direction));
        hardRunner.AssertNoErrors();
    }

    [Fact]
    public void A_hard_trial_leaves_the_live_world_untouched()
    {
        var runner = MatchFixture.StartAndSettle();
        var ball = runner.Host.Scene.FindWithTag("ball")!;
        // Something in motion, so a trial that wrote back would show.
        ball.Require<RigidBody>().Velocity = new Vector3(3f, -2f, 0f);
        runner.RunFrames(1);
        var objects = runner.Host.Scene.All.ToList();
        // ToList takes the snapshot now; a lazy query would read the live objects at the
        // comparison and match itself. Objects without a body contribute a null velocity.
        var before = objects.Select(o => (o.Position, o.Rotation, o.Get<RigidBody>()?.Velocity, o.IsActive)).ToList();
        // The body count catches trial bodies left behind in the live physics world, which the
        // object snapshot would not show.
        int bodies = runner.Host.Physics.BodyCount;

        var team = runner.Match().ComputerTeam;
        var search = new ShotSearch(runner.Host.Scene, team, runner.Host.Scene.FindAllWithTag(SideTags.Player), ball, GameSceneBuilder.Pitch, 37.392f);
        // Twelve candidates for each unit: a team of five gives 60, and the check below then asks
        // for more than 600 steps.
        Assert.Equal(team.Length * 12, search.Candidates.Count);
        while (!search.Advance(500)) { }
        Assert.NotNull(search.Best);
        Assert.True(search.StepsRun > search.Candidates.Count * 10, "the trials ran " + search.StepsRun + " steps");

        Assert.Equal(before, objects.Select(o => (o.Position, o.Rotation, o.Get<RigidBody>()?.Velocity, o.IsActive)).ToList());
        Assert.Equal(bodies, runner.Host.Physics.BodyCount);
        // The live world steps on exactly as it would have.
        var moving = ball.Position;
        runner.RunFrames(1);
        // The ball was given an X velocity of 3, so one more frame must carry it towards larger X.
        Assert.True(ball.Position.X > moving.X, "the ball kept its own motion");
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_search_does_no_more_steps_a_frame_than_its_budget_and_repeats_exactly()
    {
        var runner = MatchFixture.StartAndSettle();
        var scene = runner.Host.Scene;
        var ball = scene.FindWithTag("ball")!;
        ShotSearch Make() => new(scene, runner.Match().ComputerTeam, scene.FindAllWithTag(SideTags.Player), ball, GameSceneBuilder.Pitch, 37.392f, directionsPerUnit: 6);
        var first = Make();
        long last = 0;
        int calls = 0;
        while (!first.Advance(40))
        {
            // Checks calls that return false: they must make progress, by at least one step, and
            // stay within the 40 asked for. The call that finishes the search leaves the loop
            // unchecked.
            Assert.InRange(first.StepsRun - last, 1, 40);
            last = first.StepsRun;
            calls++;
        }
        Assert.True(calls > 5);
        var second = Make();
        while (!second.Advance(1000)) { }
        // The first search ran in slices of 40 steps and the second in slices of up to 1000, so
        // equal scores show that slicing does not affect the results.
        Assert.Equal(first.Candidates.Select(c => c.Score), second.Candidates.Select(c => c.Score));
        Assert.Equal(first.Best!.Impulse, second.Best!.Impulse);
    }
}
