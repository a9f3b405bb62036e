/*
 * Checks that aiming with the keys or the pad gives the same shot as dragging with the mouse, and
 * that only the side in turn can be aimed. ShootWith plays one match through its choose, adjust
 * and fire steps and returns the shot with the pointer position it corresponds to. MouseShot drags
 * the same unit to that position in a fresh match, and AssertSame compares the two. The remaining
 * tests follow the chosen unit through KeyboardAim as units are cycled and turns change.
 */
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Physics;
using Tablekick.Game.Match.Shot;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

public class KeyboardShotTests
{
    private static KeyboardAim Aim(GameRunner runner) => runner.Require("KeyboardAim").Require<KeyboardAim>();

    /// <summary>
    /// What a shot did: Distance and Power come from the match's log lines, Velocity from the
    /// unit's body just after the shot.
    /// </summary>
    private sealed record Shot(string Unit, float Distance, float Power, Vector3 Velocity);

    /// <summary>Shoots through the keys or the pad after the given steps, and reads what the shot did.</summary>
    private static (Shot Shot, Vector3 Pointer) ShootWith(Action<GameRunner> choose, Action<GameRunner> adjust, Action<GameRunner> fire)
    {
        var runner = MatchFixture.StartAndSettle();
        choose(runner);
        runner.RunFrames(2);
        adjust(runner);
        // The unit and its pointer position must be read before firing, because the shot clears
        // Chosen and sets the unit moving.
        var unit = Aim(runner).Chosen ?? throw new InvalidOperationException("no unit chosen");
        var pointer = Aim(runner).PointerPoint(unit.Position);
        fire(runner);
        // MatchFixture.Flick also runs one frame after letting go, so both kinds of shot are read
        // at the same point.
        runner.RunFrames(1);
        runner.AssertNoErrors();
        return (Read(runner, unit), pointer);
    }

    private static Shot Read(GameRunner runner, SceneObject unit) => new(unit.Name,
        MatchFixture.LastNumber(runner, "currentDistance: "), MatchFixture.LastNumber(runner, "shoot power: "),
        unit.Require<RigidBody>().Velocity);

    private static Shot MouseShot(string unitName, Vector3 pointer)
    {
        // A new match with the same default seed and settings gives the mouse the same starting
        // position as the keys had.
        var runner = MatchFixture.StartAndSettle();
        var unit = MatchFixture.Unit(runner, unitName);
        MatchFixture.Flick(runner, unit, new Vector2(pointer.X, pointer.Y));
        runner.AssertNoErrors();
        return Read(runner, unit);
    }

    private static void AssertSame(Shot expected, Shot actual)
    {
        Assert.Equal(expected.Unit, actual.Unit);
        Assert.Equal(expected.Distance, actual.Distance, 2);
        Assert.Equal(expected.Power, actual.Power, 2);
        Assert.Equal(expected.Velocity.X, actual.Velocity.X, 2);
        Assert.Equal(expected.Velocity.Y, actual.Velocity.Y, 2);
        // Two units that never moved would also compare equal, so a real speed is required.
        Assert.True(actual.Velocity.Length() > 1f);
    }

    [Fact]
    public void A_keyboard_shot_hits_as_hard_as_a_mouse_drag_to_the_same_point()
    {
        var (keys, pointer) = ShootWith(
            r => { r.Key(Key.Tab); },
            r => { r.KeyDown(Key.Left); r.RunSeconds(0.3); r.KeyUp(Key.Left); r.KeyDown(Key.Up); r.RunSeconds(0.4); r.KeyUp(Key.Up); r.RunFrames(1); },
            r => r.Key(Key.Space));
        // The aim starts at a pull of 1.5, so a longer distance proves that holding Up had an
        // effect.
        Assert.True(keys.Distance > 1.5f, "Up lengthened the pull");
        AssertSame(MouseShot(keys.Unit, pointer), keys);
    }

    [Fact]
    public void A_pad_shot_hits_as_hard_as_a_mouse_drag_to_the_same_point()
    {
        // The stick returns to the centre for a frame before ShootWith reads the pointer, so the
        // aim no longer changes between that reading and the shot.
        var (pad, pointer) = ShootWith(
            r => { r.Pad(PadButton.RB); r.RunFrames(2); r.Pad(PadButton.RB); },
            r => { r.Stick(0.5f, -1f); r.RunSeconds(0.25); r.Stick(0f, 0f); r.RunFrames(1); },
            r => r.Pad(PadButton.A));
        Assert.True(pad.Distance < 1.5f, "the stick shortened the pull");
        AssertSame(MouseShot(pad.Unit, pointer), pad);
    }

    [Fact]
    public void Tab_rings_each_unit_of_the_side_in_turn_and_the_aim_starts_at_the_ball_at_half_the_pull()
    {
        var runner = MatchFixture.StartAndSettle();
        var seen = new List<string>();
        // Six presses for five units: the sixth has to come back to the first, which the two
        // checks after the loop confirm.
        for (int i = 0; i < 6; i++)
        {
            runner.Key(Key.Tab);
            runner.RunFrames(2);
            var aim = Aim(runner);
            var unit = aim.Chosen!;
            Assert.Equal("Player", unit.Tag);
            seen.Add(unit.Name);
            Assert.Equal(1.5f, aim.Pull, 3);
            var ball = runner.Host.Scene.FindWithTag("ball")!.Position - unit.Position;
            // Atan2 gives -180 to 180 degrees, so an aim angle above 180 is brought into that
            // range first: 350 becomes -10.
            Assert.Equal(MathF.Atan2(ball.Y, ball.X) * 180f / MathF.PI, aim.Angle > 180f ? aim.Angle - 360f : aim.Angle, 1);
            Assert.True(runner.Require("KeyboardHighlight").Require<Tablekick.Engine.Rendering.ShapeRenderer>().IsLive);
            Assert.Equal(unit.Position.X, runner.Require("KeyboardHighlight").Position.X, 3);
            Assert.True(runner.Host.Scene.FindWithTag("helperArrow")!.Get<Tablekick.Engine.Rendering.ShapeRenderer>()!.IsLive, "the arrow shows the aim");
        }
        Assert.Equal(5, seen.Distinct().Count());
        Assert.Equal(seen[0], seen[5]);
    }

    [Fact]
    public void In_a_two_player_match_the_keys_serve_the_side_in_turn_and_none_while_the_shot_rolls()
    {
        var runner = MatchFixture.StartAndSettle(settings: new[] { ("GameMode", 1) });
        runner.Key(Key.Tab);
        runner.RunFrames(2);
        Assert.Equal("Player", Aim(runner).Chosen?.Tag);
        runner.Key(Key.Enter);
        runner.RunFrames(2);
        // Firing drops the choice, so the highlight goes out with it.
        Assert.Null(Aim(runner).Chosen);
        Assert.False(runner.Require("KeyboardHighlight").Require<Tablekick.Engine.Rendering.ShapeRenderer>().IsLive);
        runner.Key(Key.Tab); // the shot is still rolling: nobody may shoot
        runner.RunFrames(2);
        Assert.Null(Aim(runner).Chosen);

        // Both conditions are needed: the turn must have passed to side 2, and the people playing
        // must be allowed to shoot again.
        Assert.True(runner.RunUntil(() => runner.Match().OpponentsTurn && runner.Match().HumansCanShoot, 5));
        runner.Pad(PadButton.LB);
        runner.RunFrames(2);
        Assert.Equal("Player2Unit-5", Aim(runner).Chosen?.Name); // LB starts from the last unit
        runner.Pad(PadButton.A);
        runner.RunFrames(2);
        Assert.False(runner.Match().HumansCanShoot);
        // One line for the Enter shot and one for the pad shot: the Tab pressed while the ball was
        // rolling led to none.
        Assert.Equal(2, runner.CountLinesStartingWith("shoot power: "));
        runner.AssertNoErrors();
    }
}
