/*
 * Checks what each frame does for scripts switched on or off midway, for followers, move watches,
 * bodies and tag lookups when only some objects are live or moving. The tests build a scene with
 * EngineFixture.Start, change objects between frames or from a Switcher inside the frame pass, run
 * a known number of frames and compare journals, positions or lookups. Creation order matters
 * throughout: it decides which script has its turn first and how tag results are sorted. Many
 * checks run an idle frame before the change under test, so that the result can come only from
 * that change.
 */
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;

namespace Tablekick.Tests.Engine;

/// <summary>The frame's passes touch only what is live or moving, and still behave as passes over everything.</summary>
public class FramePassTests
{
    /// <summary>Runs an action in its per-frame hook once, in the given frame.</summary>
    private sealed class Switcher(List<string> journal, string label, int inFrame, Action act) : Script
    {
        /// <summary>
        /// Counts this script's own OnFrame calls, not the engine's frames; the two agree here
        /// because each Switcher is live from the first frame.
        /// </summary>
        private int frames;

        protected override void OnFrame()
        {
            // Noted before the action runs, so anything the action causes comes after this entry
            // in the journal.
            journal.Add(label + ":frame");
            if (++frames == inFrame) act();
        }
    }

    [Fact]
    public void A_script_switched_on_during_the_pass_gets_its_call_that_frame_only_when_it_comes_later()
    {
        // In the third frame S acts between Early's turn and those of Late and Off. Early has had
        // its call and must not get a second one, Late is still to come and is called, and Off
        // goes off before its turn and stays silent.
        var journal = new List<string>();
        SceneObject? early = null, late = null, off = null;
        var runner = EngineFixture.Start(scene =>
        {
            early = scene.Create("Early");
            early.Add(new Probe(journal, "E"));
            scene.Create("S").Add(new Switcher(journal, "S", 3, () =>
            {
                // Going off and on again within one pass must neither repeat Early's frame call
                // nor cost it the late call.
                early!.SetActive(false);
                early.SetActive(true);
                late!.SetActive(true);
                off!.SetActive(false);
            }));
            late = scene.Create("Late");
            late.Add(new Probe(journal, "L"));
            off = scene.Create("Off");
            off.Add(new Probe(journal, "O"));
        });
        runner.RunFrames(1);
        // Late has to run one frame before it goes off, because a script that has not begun would
        // wait for the next frame instead of joining the pass.
        late!.SetActive(false);
        runner.RunFrames(1); // the late one began before it went off; the switch comes in the third frame
        journal.Clear();

        runner.RunFrames(1);
        Assert.Equal(new[] { "E:frame", "S:frame", "L:frame", "E:late", "L:late" }, journal);
        journal.Clear();
        // The next frame shows the same order, so switching left no script listed twice or out of
        // its place.
        runner.RunFrames(1);
        Assert.Equal(new[] { "E:frame", "S:frame", "L:frame", "E:late", "L:late" }, journal);
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_script_on_an_object_switched_on_by_another_script_begins_in_the_next_frame()
    {
        var journal = new List<string>();
        SceneObject? sleeper = null;
        var runner = EngineFixture.Start(scene =>
        {
            // Sleeper comes after S in creation order, yet it gets no frame call in frame 3: it
            // has never begun, and begin has to come first. Begin, frame and late then all arrive
            // in frame 4.
            scene.Create("S").Add(new Switcher(journal, "S", 3, () => sleeper!.SetActive(true)));
            sleeper = scene.Create("Sleeper");
            sleeper.Add(new Probe(journal, "Z"));
            sleeper.SetActive(false);
        });
        runner.RunFrames(3);
        Assert.Equal(new[] { "Z:create", "S:frame", "S:frame", "S:frame" }, journal);
        journal.Clear();
        runner.RunFrames(1);
        Assert.Equal(new[] { "Z:begin", "S:frame", "Z:frame", "Z:late" }, journal);
    }

    [Fact]
    public void Followers_keep_their_own_depth_at_the_targets_place_and_hide_while_it_is_off()
    {
        SceneObject? piece = null, ring = null, shadow = null;
        var runner = EngineFixture.Start(scene =>
        {
            piece = scene.Create("Piece");
            piece.Position = new Vector3(1, 2, -0.5f);
            ring = scene.Create("Ring");
            // Followers take only X and Y from the target; this z of 0.05 must survive each move,
            // whatever the piece's own -0.5 is.
            ring.Position = new Vector3(0, 0, 0.05f);
            ring.Add(new ShapeRenderer(Shape.Quad, new Material(null)));
            ring.Add(new Follower { Target = piece });
            shadow = scene.Create("Shadow");
            shadow.Position = new Vector3(0, 0, 0.1f);
            shadow.Add(new ShapeRenderer(Shape.Disc, new Material(null)));
            shadow.Add(new Follower { Target = piece, Offset = new Vector2(0.2f, -0.3f), HideWithTarget = false });
        });
        runner.RunFrames(1);
        Assert.Equal(new Vector3(1, 2, 0.05f), ring!.Position);
        // The sums are spelled out as float additions so that they round as the follower's own sum
        // does, since the comparison is exact.
        Assert.Equal(new Vector3(1 + 0.2f, 2 + -0.3f, 0.1f), shadow!.Position);

        piece!.Position = new Vector3(-4, 3, -0.5f);
        runner.RunFrames(1);
        Assert.Equal(new Vector3(-4, 3, 0.05f), ring.Position);

        // Moved by someone else while the piece stands still, a follower is put back in the next frame.
        ring.Position = new Vector3(9, 9, 0.05f);
        runner.RunFrames(1);
        Assert.Equal(new Vector3(-4, 3, 0.05f), ring.Position);

        // A piece moved by physics is followed too.
        piece.Add(new CircleCollider { Radius = 0.5f });
        piece.Add(new RigidBody()).Velocity = new Vector3(6, 0, 0);
        runner.RunFrames(10);
        Assert.True(piece.Position.X > -3.5f, "the piece moves");
        // Compared with the piece's position after the same frames, so a follower placed before
        // the physics step would lag behind and fail.
        Assert.Equal(new Vector3(piece.Position.X, piece.Position.Y, 0.05f), ring.Position);
        // Stopping the body and running a frame brings the ring to a known place, (-4, 3), before
        // the piece is switched off.
        piece.Require<RigidBody>().Stop();
        piece.Position = new Vector3(-4, 3, -0.5f);
        runner.RunFrames(1);

        piece.SetActive(false);
        // The piece moves while it is off: the ring, hiding with its target, stays at (-4, 3),
        // while the shadow has HideWithTarget false and goes on to (5.2, 4.7).
        piece.Position = new Vector3(5, 5, -0.5f);
        runner.RunFrames(1);
        Assert.False(ring.Require<ShapeRenderer>().Enabled);
        Assert.Equal(new Vector3(-4, 3, 0.05f), ring.Position);
        Assert.True(shadow.Require<ShapeRenderer>().Enabled);
        Assert.Equal(new Vector3(5 + 0.2f, 5 + -0.3f, 0.1f), shadow.Position);

        // Shown again by someone while the piece is still off, the ring is hidden again before the frame is drawn.
        runner.RunFrames(1);
        ring.Require<ShapeRenderer>().Enabled = true;
        runner.RunFrames(1);
        Assert.False(ring.Require<ShapeRenderer>().Enabled);

        // A new target or offset takes effect in the next pass, with nothing moving.
        var other = runner.Host.Scene.Create("Other");
        other.Position = new Vector3(7, -2, 0);
        // Lets the new object settle, so that the next pass has nothing but the changed target and
        // offset to react to.
        runner.RunFrames(1);
        ring.Require<Follower>().Target = other;
        shadow.Require<Follower>().Offset = new Vector2(1, 1);
        runner.RunFrames(1);
        Assert.Equal(new Vector3(7, -2, 0.05f), ring.Position);
        // The piece, though still switched off, stands at (5, 5), and the new offset of (1, 1)
        // puts the shadow at (6, 6).
        Assert.Equal(new Vector3(6, 6, 0.1f), shadow.Position);
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_follower_of_a_follower_is_put_in_place_in_the_same_pass_also_after_many_followers_came_and_went()
    {
        SceneObject? piece = null, ring = null, badge = null;
        var runner = EngineFixture.Start(scene =>
        {
            piece = scene.Create("Piece");
            // The badge keeps to the ring and was added before it: moved by the ring's move, after its turn.
            badge = scene.Create("Badge");
            badge.Position = new Vector3(0, 0, 0.2f);
            ring = scene.Create("Ring");
            ring.Position = new Vector3(0, 0, 0.1f);
            badge.Add(new Follower { Target = ring, Offset = new Vector2(0, 1) });
            ring.Add(new Follower { Target = piece, Offset = new Vector2(1, 0) });
        });
        runner.RunFrames(1);
        var scene = runner.Host.Scene;
        // The offsets add up along the chain: with the piece at (6, -3) the ring belongs at (7,
        // -3) and the badge at (7, -2), each at its own depth.
        void AssertChain(Vector3 at)
        {
            Assert.Equal(new Vector3(at.X + 1, at.Y, 0.1f), ring!.Position);
            Assert.Equal(new Vector3(at.X + 1, at.Y + 1, 0.2f), badge!.Position);
        }

        // Several rounds of followers made and destroyed, more than the host first makes room for; the ones
        // kept (and those made after them) still follow their piece, and once nothing came or went the chain
        // settles in one pass.
        var kept = new List<SceneObject>();
        for (int round = 0; round < 4; round++)
        {
            var made = new List<SceneObject>();
            for (int i = 0; i < 50; i++)
            {
                var f = scene.Create("Follower " + round + "-" + i);
                f.Add(new Follower { Target = piece!, Offset = new Vector2(0, -i) });
                made.Add(f);
            }
            runner.RunFrames(1);
            for (int i = 0; i < made.Count; i++)
            {
                // Keeps every tenth follower, so 5 of 50 stay and 45 go each round; after four
                // rounds 200 were made and 20 are left, with gaps between the survivors.
                if (i % 10 == 0) kept.Add(made[i]);
                else made[i].Destroy();
            }
            // Gives the destroyed followers a frame to go, so that the piece's move below is
            // tested with nothing coming or going.
            runner.RunFrames(1);
            var at = new Vector3(round * 2, -round, -0.5f);
            piece!.Position = at;
            runner.RunFrames(1);
            AssertChain(at);
            foreach (var f in kept)
            {
                // X alone is enough here, because these followers' offsets differ only in Y.
                Assert.Equal(at.X, f.Position.X);
            }
        }
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_move_watch_names_each_object_moved_by_a_script_or_by_physics_once_until_cleared()
    {
        SceneObject? still = null, pushed = null, rolling = null, ring = null;
        var runner = EngineFixture.Start(scene =>
        {
            still = scene.Create("Still");
            pushed = scene.Create("Pushed");
            rolling = scene.Create("Rolling");
            rolling.Add(new CircleCollider { Radius = 0.5f });
            rolling.Add(new RigidBody());
            // A watched object may be followed too: both hear of its moves, before and after the watch stops.
            ring = scene.Create("Ring");
            ring.Add(new Follower { Target = rolling });
        });
        runner.RunFrames(1);
        // The order of this array matters: Moved reports indices into it, so 0 is Still, 1 is
        // Pushed and 2 is Rolling.
        var watch = new MoveWatch([still!, pushed!, rolling!]);
        runner.RunFrames(1);
        // Drops whatever was noted so far, so that only the moves below count.
        watch.Clear();

        pushed!.Position = new Vector3(1, 0, 0);
        // The second move of the same object must not add a second entry, and neither must the
        // rolling body's moves over two frames.
        pushed.Position = new Vector3(2, 0, 0);
        rolling!.Require<RigidBody>().Velocity = new Vector3(3, 0, 0);
        runner.RunFrames(2);
        Assert.Equal([1, 2], watch.Moved.ToArray());
        Assert.Equal(rolling.Position.X, ring!.Position.X);
        watch.Clear();
        // Switched off so that physics no longer moves it, though its velocity was never stopped.
        rolling.SetActive(false);
        runner.RunFrames(1);
        Assert.True(watch.Moved.IsEmpty); // nothing moved since
        watch.StopWatching();
        still!.Position = Vector3.One;
        rolling.SetActive(true);
        rolling.Position = new Vector3(5, 1, 0);
        runner.RunFrames(1);
        Assert.True(watch.Moved.IsEmpty);
        Assert.True(rolling.Position.X >= 5f);
        // The ring still follows after the watch has stopped, so ending one listener must leave
        // the other in place.
        Assert.Equal(new Vector2(rolling.Position.X, rolling.Position.Y), new Vector2(ring.Position.X, ring.Position.Y));
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_body_moved_by_a_script_while_time_stands_still_starts_from_its_last_place()
    {
        SceneObject? disc = null;
        var runner = EngineFixture.Start(scene =>
        {
            disc = scene.Create("Disc");
            disc.Add(new CircleCollider { Radius = 1f });
            disc.Add(new RigidBody());
        });
        runner.RunFrames(2);
        runner.Host.Clock.TimeScale = 0f;
        for (int i = 0; i < 5; i++)
        {
            // The last of these moves leaves the disc at (4, -4) while the clock stands still.
            disc!.Position = new Vector3(i, -i, 0);
            runner.RunFrames(1);
        }
        runner.Host.Clock.TimeScale = 1f;
        disc!.Require<RigidBody>().Velocity = new Vector3(1, 0, 0);
        runner.RunFrames(3);
        // A little past 4 after three frames at speed 1. A body that went on from an earlier
        // place, such as the origin, would fall outside this range.
        Assert.InRange(disc.Position.X, 4.01f, 4.2f);
        Assert.Equal(-4f, disc.Position.Y, 4);
        runner.AssertNoErrors();
    }

    [Fact]
    public void Tag_lookups_follow_renamed_tags_and_destroyed_objects_in_creation_order()
    {
        SceneObject? a = null, b = null, c = null;
        var runner = EngineFixture.Start(scene =>
        {
            a = scene.Create("A", "unit");
            b = scene.Create("B", "other");
            c = scene.Create("C", "unit");
        });
        runner.RunFrames(1);
        var scene = runner.Host.Scene;
        // Results come in creation order, not in the order the tags were set: once renamed, b
        // appears between a and c.
        Assert.Equal(new[] { a, c }, scene.FindAllWithTag("unit"));

        b!.Tag = "unit";
        Assert.Equal(new[] { a, b, c }, scene.FindAllWithTag("unit"));
        Assert.Empty(scene.FindAllWithTag("other"));

        a!.Tag = "other";
        Assert.Same(b, scene.FindWithTag("unit"));
        Assert.Same(a, scene.FindWithTag("other"));

        c!.SetActive(false);
        // Objects that are switched off are left out of lookups but keep their tag, so c is found
        // again once it is back on.
        Assert.Equal(new[] { b }, scene.FindAllWithTag("unit"));
        b.Destroy();
        runner.RunFrames(1);
        Assert.Null(scene.FindWithTag("unit"));
        // Setting a tag on a destroyed object must not bring it back into the lookups, so only a
        // is found.
        b.Tag = "other";
        Assert.Equal(new[] { a }, scene.FindAllWithTag("other"));
        c.SetActive(true);
        Assert.Same(c, scene.FindWithTag("unit"));
        Assert.Null(scene.FindWithTag("nothing"));
    }
}
