/*
 * Checks the physics seen from scripts: triggers, drag, walls, spin, picking and rays. Most tests
 * build a scene with EngineFixture.Start, run frames and compare the result with a value worked
 * out by hand. Where a formula counts steps, FrameSeconds is set to 0.02 so that each frame makes
 * one physics step.
 */
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;

namespace Tablekick.Tests.Engine;

public class PhysicsTests
{
    [Fact]
    public void A_body_entering_a_trigger_is_reported_once_to_both_and_is_not_pushed()
    {
        var journal = new List<string>();
        SceneObject? ball = null;
        var runner = EngineFixture.Start(scene =>
        {
            var goal = scene.Create("Goal");
            // The box reaches from x = 4 to 6 and the ball travels about 10 in the second, so it
            // enters, crosses and leaves; the counts of one show that staying inside does not
            // report again.
            goal.Position = new Vector3(5, 0, 0);
            goal.Add(new BoxCollider { Size = new Vector2(2, 4), IsTrigger = true });
            goal.Add(new Probe(journal, "goal"));
            ball = scene.Create("Ball");
            ball.Add(new CircleCollider { Radius = 0.5f });
            ball.Add(new RigidBody { IsFast = true }).Velocity = new Vector3(10, 0, 0);
            ball.Add(new Probe(journal, "ball"));
        });
        runner.RunSeconds(1.0);
        runner.AssertNoErrors();
        Assert.Equal(1, journal.Count(j => j == "goal:trigger Ball"));
        Assert.Equal(1, journal.Count(j => j == "ball:trigger Goal"));
        Assert.True(ball!.Position.X > 9f, "a trigger never pushes");
    }

    [Fact]
    public void Drag_slows_a_body_by_one_over_one_plus_drag_dt_each_step()
    {
        RigidBody? body = null;
        var runner = EngineFixture.Start(scene =>
        {
            var disc = scene.Create("Disc");
            disc.Add(new CircleCollider { Radius = 1f });
            body = disc.Add(new RigidBody { Drag = 2f });
            body.Velocity = new Vector3(10, 0, 0);
        });
        runner.FrameSeconds = 0.02f;
        runner.RunFrames(10);
        // Each step multiplies the speed by 1 / 1.04, so ten steps bring 10 down to about 6.76.
        float expected = 10f * MathF.Pow(1f / (1f + 2f * 0.02f), 10);
        Assert.Equal(expected, body!.Velocity.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a body made before it goes first, so this one's place among the moving bodies changes
    public void Drag_changed_while_a_body_moves_takes_hold_at_the_next_step(bool earlierBodyGoes)
    {
        SceneObject? earlier = null;
        RigidBody? body = null;
        var runner = EngineFixture.Start(scene =>
        {
            earlier = scene.Create("Earlier");
            // Placed 20 away so that the two discs never touch and only drag changes their speeds.
            earlier.Position = new Vector3(0, 20, 0);
            earlier.Add(new CircleCollider { Radius = 1f });
            earlier.Add(new RigidBody { Drag = 1f }).Velocity = new Vector3(5, 0, 0);
            var disc = scene.Create("Disc");
            disc.Add(new CircleCollider { Radius = 1f });
            body = disc.Add(new RigidBody { Drag = 2f });
            body.Velocity = new Vector3(10, 0, 0);
        });
        runner.FrameSeconds = 0.02f;
        runner.RunFrames(5);
        if (earlierBodyGoes)
        {
            earlier!.Destroy();
            // One frame for the destroyed body to go before the speed is sampled.
            runner.RunFrames(1);
        }
        // Sampled just before the change, so the expected value depends only on the new drag: ten
        // steps at 1 / 1.01 each, about 0.905 of this speed.
        float before = body!.Velocity.X;
        body.Drag = 0.5f;
        runner.RunFrames(10);
        Assert.Equal(before * MathF.Pow(1f / (1f + 0.5f * 0.02f), 10), body.Velocity.X, 3);
        runner.AssertNoErrors();
    }

    [Fact]
    public void Static_walls_hold_a_fast_body_and_a_script_move_carries_the_body()
    {
        SceneObject? disc = null;
        var runner = EngineFixture.Start(scene =>
        {
            var wall = scene.Create("Wall");
            wall.Position = new Vector3(10, 0, 0);
            wall.Add(new BoxCollider { Size = new Vector2(0.5f, 20) });
            disc = scene.Create("Disc");
            disc.Add(new CircleCollider { Radius = 1f, Bounciness = 0.8f });
            // At 95 a second a 0.02 step covers 1.9, more than the wall's thickness of 0.5, so
            // checking end positions alone could miss the wall.
            disc.Add(new RigidBody()).Velocity = new Vector3(95, 0, 0);
        });
        runner.RunSeconds(0.5);
        Assert.True(disc!.Position.X < 10f, "no tunnelling through a wall at top speed");

        disc.Require<RigidBody>().Stop();
        // With the body stopped, the scripted place must stand exactly, z included; a body keeping
        // its own old position would pull the object back.
        disc.Position = new Vector3(-3, 2, -0.5f);
        runner.RunFrames(3);
        Assert.Equal(new Vector3(-3, 2, -0.5f), disc.Position);
    }

    [Fact]
    public void A_spinning_body_turns_its_object_about_z_from_its_rotation_and_a_script_turn_is_the_new_base()
    {
        SceneObject? disc = null;
        RigidBody? body = null;
        var tilted = Rotations.FromEuler(90f, 0f, 0f);
        var runner = EngineFixture.Start(scene =>
        {
            disc = scene.Create("Disc");
            disc.Rotation = tilted;
            disc.Add(new CircleCollider { Radius = 1f });
            body = disc.Add(new RigidBody { AngularDrag = 0f });
            body.AngularVelocity = MathF.PI;
        });
        runner.FrameSeconds = 0.02f;
        // 25 steps of 0.02 make half a second, which at pi radians a second is a quarter turn. It
        // is applied about the world's z on top of the tilt, hence the order of the product.
        runner.RunFrames(25);
        AssertTurn(Rotations.AboutZ(MathF.PI / 2f) * tilted, disc!.Rotation);
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, disc.Rotation), disc.Forward);

        // The script's rotation stands until the next step, which turns on from it.
        disc.Rotation = tilted;
        AssertTurn(tilted, disc.Rotation);
        runner.RunFrames(25);
        AssertTurn(Rotations.AboutZ(MathF.PI / 2f) * tilted, disc.Rotation);
        runner.AssertNoErrors();

        static void AssertTurn(Quaternion expected, Quaternion actual) =>
            Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, "expected " + expected + ", got " + actual);
    }

    [Fact]
    public void Picking_takes_the_collider_nearest_the_camera_and_skips_switched_off_ones()
    {
        Collider? front = null;
        var runner = EngineFixture.Start(scene =>
        {
            var back = scene.Create("Back");
            back.Position = new Vector3(0, 0, 1);
            back.Add(new BoxCollider { Size = new Vector2(4, 4), PickOnly = true });
            var top = scene.Create("Front");
            // A smaller z is nearer the camera, so Front at -2 covers Back at 1 where they
            // overlap.
            top.Position = new Vector3(0, 0, -2);
            front = top.Add(new BoxCollider { Size = new Vector2(1, 1), PickOnly = true });
        });
        runner.RunFrames(1);
        var physics = runner.Host.Physics;
        Assert.True(physics.PickAt(new Vector2(0.2f, 0.2f), out var hit));
        Assert.Equal("Front", hit.Object.Name);
        // x = 1.5 is outside Front's half width of 0.5 but inside Back's of 2.
        Assert.True(physics.PickAt(new Vector2(1.5f, 0), out hit));
        Assert.Equal("Back", hit.Object.Name);

        front!.Enabled = false;
        Assert.True(physics.PickAt(new Vector2(0.2f, 0.2f), out hit));
        Assert.Equal("Back", hit.Object.Name);
        Assert.False(physics.PickAt(new Vector2(3, 3), out _));
    }

    [Fact]
    public void A_ray_along_a_direction_finds_the_nearest_collider_within_its_length()
    {
        var runner = EngineFixture.Start(scene =>
        {
            // Far is made first, so returning the first collider found instead of the nearest
            // would fail.
            foreach (var (name, x) in new[] { ("Far", 8f), ("Near", 4f) })
            {
                var o = scene.Create(name);
                o.Position = new Vector3(x, 0, 0);
                o.Add(new CircleCollider { Radius = 1f });
            }
            var hud = scene.Create("Hud");
            // This box lies in the ray's way from 1.5 to 2.5, but PickOnly colliders do not count
            // for rays.
            hud.Position = new Vector3(2, 0, 0);
            hud.Add(new BoxCollider { Size = new Vector2(1, 1), PickOnly = true });
        });
        runner.RunFrames(1);
        var physics = runner.Host.Physics;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f, out var hit));
        Assert.Equal("Near", hit.Object.Name);
        // Near's centre is at 4 with radius 1, so the ray meets it at 3 and the normal points back
        // towards the start. A length of 2.5 falls short of it.
        Assert.Equal(3f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.X, 2);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, 2.5f, out _));
        // A zero direction gives no hit rather than an error.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, 20f, out _));
    }
}
