/*
 * Drives a human unit with a simulated pointer and checks the shot that follows. Each test settles
 * a match, then either uses MatchFixture.Flick for a whole press, pull and release, or makes those
 * steps itself to look at the aiming aids in between. Results are read from the logged distance
 * and power, the unit's velocity, the match's turn flags and the helper objects. The cases cover a
 * normal pull, the cap at 3, pulls too short to count, a pointer left on the unit's centre, and a
 * press out of turn.
 */
using System.Numerics;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;

namespace Tablekick.Tests.Match;

/// <summary>A human side's shot: press a unit, pull back, let go.</summary>
public class ShotTests
{
    private const string Shooter = "PlayerUnit-4"; // formation 0 puts it at (-4.5, 1.25), clear of everyone

    [Fact]
    public void A_drag_of_two_shoots_away_from_the_pointer_with_the_teams_power_and_starts_the_play_out()
    {
        var runner = MatchFixture.StartAndSettle(settings: ("PlayerFlag", 3)); // team 3: power 3
        var unit = runner.Require(Shooter);
        var start = unit.Position;
        Assert.Equal(new Vector3(-4.5f, 1.25f, -0.5f), start);

        // The pointer ends 2 to the right of the unit, so the shot must go left, along -X.
        MatchFixture.Flick(runner, unit, new Vector2(start.X + 2f, start.Y));
        runner.AssertNoErrors();

        Assert.Equal(2f, MatchFixture.LastNumber(runner, "currentDistance: "), 3);
        float power = MatchFixture.LastNumber(runner, "shoot power: ");
        // Power is 12 per unit of pull, raised by 2% for each point of team power: 2 x 12 = 24,
        // and power 3 makes it 24 x 1.06 = 25.44.
        Assert.Equal(24f * 1.06f, power, 3);
        var body = unit.Require<RigidBody>();
        var velocity = body.Velocity;
        // The shot acts as an impulse, so speed is power divided by mass; the minus sign is the
        // direction away from the pointer.
        Assert.Equal(-power / body.Mass, velocity.X, 2);
        Assert.Equal(0f, velocity.Y, 2);

        Assert.False(runner.Match().HumansCanShoot);
        Assert.True(runner.Match().ShootHappened);
        Assert.False(runner.Require("HelperArrow").Require<ShapeRenderer>().Enabled);
        Assert.Contains("kick", runner.Host.Audio.Played);

        runner.RunSeconds(1.0);
        Assert.True(unit.Position.X < start.X - 10f, "a shot of 25 carries the unit well across the pitch");
    }

    /// <summary>
    /// A full pull gives 3 x 12 = 36 before the team's factor. Team 3 has 36 x 1.06 = 38.16 and
    /// team 1 has 36 x 1.10 = 39.6, both under 40 and left alone. Team 4 reaches 36 x 1.18 = 42.48,
    /// which is scaled by 0.85 to 36.108.
    /// </summary>
    [Theory]
    [InlineData(3, 3f, 38.16f)]
    [InlineData(2, 3f, 38.88f)]
    [InlineData(1, 3f, 39.6f)]
    [InlineData(0, 3f, 34.884f)]  // 41.04 is 40 or more: scaled by 0.85
    [InlineData(8, 3f, 35.496f)]
    [InlineData(4, 3f, 36.108f)]
    [InlineData(1, 5f, 39.6f)]    // the pull counts up to 3 only
    [InlineData(15, 3f, 38.16f)]  // a team with no row of its own plays with power 3
    public void A_full_pull_shoots_with_the_teams_power(int team, float pull, float expected)
    {
        var runner = MatchFixture.StartAndSettle(settings: ("PlayerFlag", team));
        var unit = runner.Require(Shooter);
        // The offsets 0.6 and 0.8 form a direction of length 1, so the pointer lies exactly pull
        // away: for 3 it moves by (-1.8, 2.4).
        MatchFixture.Flick(runner, unit, new Vector2(unit.Position.X - 0.6f * pull, unit.Position.Y + 0.8f * pull));
        Assert.Equal(expected, MatchFixture.LastNumber(runner, "shoot power: "), 3);
    }

    /// <summary>
    /// The angles reach different quadrants and an axis, and the pulls lie below, at and above the
    /// cap of 3, so a swapped sign or a missing cap shows up in some row.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(1.5f, 135f)]
    [InlineData(2.6f, 250f)]
    [InlineData(3f, 90f)]
    [InlineData(5f, 300f)]
    public void While_held_the_arrow_points_the_way_the_unit_will_go_and_grows_with_the_pull(float pull, float degrees)
    {
        var runner = MatchFixture.StartAndSettle();
        var unit = runner.Require(Shooter);
        var centre = new Vector2(unit.Position.X, unit.Position.Y);
        float a = degrees * MathF.PI / 180f;
        var pointer = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * pull;

        // The pointer stays down through these steps, because the arrow and circle are shown only
        // while a unit is held. The release comes after they have been measured.
        runner.Press(centre.X, centre.Y);
        runner.RunFrames(1);
        runner.Drag(pointer.X, pointer.Y);
        runner.RunFrames(2);

        var arrow = runner.Require("HelperArrow");
        var away = Vector2.Normalize(centre - pointer);
        // The arrow stops growing at a pull of 3, so a pull of 5 is drawn like one of 3.
        float shown = MathF.Min(pull, 3f);
        var expectedArrow = centre + away * shown;
        Assert.Equal(expectedArrow.X, arrow.Position.X, 2);
        Assert.Equal(expectedArrow.Y, arrow.Position.Y, 2);
        Assert.Equal(-1.5f, arrow.Position.Z);
        // The arrow picture's head is its local -x.
        var head = -arrow.Right;
        // Arrow.Right points back towards the pointer, so its negation is compared with the
        // direction of travel.
        Assert.Equal(away.X, head.X, 3);
        Assert.Equal(away.Y, head.Y, 3);
        // Growth is logarithmic in the capped pull. A pull of 2 gives log2(2) = 1 and s = 2.2, so
        // the arrow's X scale is 3.2 and the circle's is 7.6; a pull of 3 gives s of about 2.91.
        float s = 2.2f * MathF.Log2(shown * 0.5f + 1f);
        Assert.Equal(1f + s, arrow.Scale.X, 3);
        Assert.Equal(1f + 3f * s, runner.Require("ShootCircle").Scale.X, 3);
        Assert.True(runner.Require("ArrowPicture").Require<ShapeRenderer>().Enabled);
        Assert.True(runner.Require("PowerCirclePicture").Require<ShapeRenderer>().Enabled);

        // The mirror marker is not capped: it stands opposite the pointer at the full pull.
        var mirror = runner.Require("MouseHelperEnd").Position;
        Assert.Equal(pull, Vector2.Distance(centre, new Vector2(mirror.X, mirror.Y)), 2);

        runner.Release();
        runner.RunFrames(1);
        // Only the direction is compared, as the speed depends on the pull and the team. It must
        // match the arrow shown before release.
        var velocity = unit.Require<RigidBody>().Velocity;
        var went = Vector2.Normalize(new Vector2(velocity.X, velocity.Y));
        Assert.Equal(away.X, went.X, 3);
        Assert.Equal(away.Y, went.Y, 3);
        // The arrow picture is checked one frame after the shot's own frame.
        runner.RunFrames(1);
        Assert.False(runner.Require("ArrowPicture").Require<ShapeRenderer>().Enabled);
    }

    [Fact]
    public void A_short_drag_shoots_nothing_and_the_turn_stays_open()
    {
        var runner = MatchFixture.StartAndSettle();
        var unit = runner.Require(Shooter);
        var start = unit.Position;
        MatchFixture.Flick(runner, unit, new Vector2(start.X + 0.5f, start.Y));

        // The distance is logged even for a pull too short to shoot, so the missing power line
        // shows that the release was handled and then turned down.
        Assert.Equal(0.5f, MatchFixture.LastNumber(runner, "currentDistance: "), 3);
        Assert.Equal(0, runner.CountLinesStartingWith("shoot power: "));
        Assert.True(runner.Match().HumansCanShoot);
        Assert.False(runner.Match().ShootHappened);
        Assert.False(runner.Require("HelperArrow").Require<ShapeRenderer>().Enabled);
        runner.RunSeconds(0.5);
        Assert.Equal(start, unit.Position);

        // A proper pull on the same unit now succeeds, which proves the short one used up neither
        // the turn nor the unit.
        MatchFixture.Flick(runner, unit, new Vector2(start.X + 2f, start.Y));
        Assert.Equal(1, runner.CountLinesStartingWith("shoot power: "));
    }

    [Fact]
    public void Holding_the_pointer_on_the_units_centre_places_nothing_at_NaN_and_cancels()
    {
        // With the pointer on the centre the pull has zero length, and normalising a zero vector
        // gives NaN. Once in a position or rotation, NaN would spread to whatever is computed from
        // it.
        var runner = MatchFixture.StartAndSettle();
        var unit = runner.Require(Shooter);
        runner.Press(unit.Position.X, unit.Position.Y);
        runner.RunFrames(3);

        foreach (var name in new[] { "HelperArrow", "MouseHelperEnd", "ShootCircle", "ArrowPicture" })
        {
            var p = runner.Require(name).Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), name + " at " + p);
            Assert.True(float.IsFinite(runner.Require(name).Rotation.W), name + " turned by NaN");
        }

        runner.Release();
        runner.RunFrames(2);
        Assert.Equal(0f, MatchFixture.LastNumber(runner, "currentDistance: "), 3);
        Assert.Equal(0, runner.CountLinesStartingWith("shoot power: "));
        Assert.True(runner.Match().HumansCanShoot);
        runner.AssertNoErrors();
    }

    [Fact]
    public void In_the_computers_turn_a_human_unit_shows_no_arrow_and_cannot_shoot()
    {
        var runner = MatchFixture.StartAndSettle();
        var unit = runner.Require(Shooter);
        // The pull is downwards and just over 3 long, so the unit leaves upwards and uses up side
        // one's turn. The wait of 4 s covers the play-out before the turn passes.
        MatchFixture.Flick(runner, unit, new Vector2(unit.Position.X + 0.3f, unit.Position.Y - 3f));
        Assert.True(runner.RunUntil(() => runner.Match().OpponentsTurn, 4));

        var other = runner.Require("PlayerUnit-2");
        var otherStart = other.Position;
        // The first shot has already logged a distance, so the count is taken here and must not
        // change: out of turn, the release isn't even measured.
        int distanceLines = runner.CountLinesStartingWith("currentDistance: ");
        runner.Press(otherStart.X, otherStart.Y);
        runner.RunFrames(1);
        runner.Drag(otherStart.X + 2f, otherStart.Y);
        runner.RunFrames(2);
        Assert.False(runner.Require("ArrowPicture").Require<ShapeRenderer>().Enabled);
        runner.Release();
        runner.RunFrames(1);

        Assert.Equal(distanceLines, runner.CountLinesStartingWith("currentDistance: "));
        Assert.Equal(1, runner.CountLinesStartingWith("shoot power: "));
        Assert.Equal(Vector3.Zero, other.Require<RigidBody>().Velocity);
        Assert.Equal(otherStart, other.Position);
    }
}
