/*
 * Runs small scenes through the engine to pin down scene switching, lookups, delayed destruction,
 * spawning, axes and groups. EngineFixture.Start takes a callback that fills the scene, and the
 * tests step time by hand with RunFrames or RunSeconds. Objects made by that callback are looked
 * up only after a first frame or SwitchSceneNow has built the scene. Probe scripts write their
 * hook calls to a journal list, which shows both how often and in what order the hooks ran.
 */
using System.Numerics;
using Tablekick.Engine;

namespace Tablekick.Tests.Engine;

public class SceneTests
{
    [Fact]
    public void Unknown_scene_is_logged_once_and_the_current_scene_keeps_running()
    {
        var runner = EngineFixture.Start(scene => scene.Create("Here"));
        runner.RunFrames(1);
        runner.Host.Scenes.Load("Nowhere-sc");
        // Two frames, so a message repeated on every frame would fail the Single check below.
        runner.RunFrames(2);
        Assert.Equal("Test-sc", runner.Host.Scenes.ActiveName);
        Assert.NotNull(runner.Find("Here"));
        Assert.Single(runner.Lines, l => l.Contains("Nowhere-sc"));
    }

    [Fact]
    public void A_switch_destroys_the_old_scene_but_keeps_kept_objects_and_their_routines()
    {
        var journal = new List<string>();
        var runner = EngineFixture.Start(scene =>
        {
            var kept = scene.Create("Keeper");
            kept.KeepAlive();
            kept.Add(new Probe(journal, "K"));
            // Old and New carry the same tag, so the tag lookup after the switch shows which
            // scene's object answers to it.
            scene.Create("Old", "Thing");
        }, "First-sc", ("Second-sc", scene => scene.Create("New", "Thing")));
        runner.RunFrames(1);
        runner.Host.Scenes.Load("Second-sc");
        Assert.NotNull(runner.Find("Old")); // the switch waits for the next frame
        runner.RunFrames(1);
        Assert.Null(runner.Find("Old"));
        Assert.Equal("New", runner.Host.Scene.FindWithTag("Thing")!.Name);
        Assert.NotNull(runner.Find("Keeper"));
        // One creation entry across both scenes means Keeper was carried over, not built again.
        Assert.Equal(1, journal.Count(j => j == "K:create"));
        // Without a restart the second frame would read one frame length here, as the first frame
        // of a scene reads zero.
        Assert.Equal(0.0, runner.Host.Clock.SceneTime, 3);
    }

    [Fact]
    public void A_switch_made_ahead_of_the_first_frame_builds_now_and_starts_the_clock_with_that_frame()
    {
        var journal = new List<string>();
        var runner = EngineFixture.Start(scene => scene.Create("Early").Add(new Probe(journal, "E")));

        // Builds the scene outside any frame: only the creation hook runs, and the begin, frame
        // and late hooks wait for RunFrames.
        runner.Host.SwitchSceneNow();
        Assert.NotNull(runner.Find("Early"));
        Assert.Equal(new[] { "E:create" }, journal);

        runner.RunFrames(1);
        Assert.Equal(new[] { "E:create", "E:begin", "E:frame", "E:late" }, journal);
        Assert.Equal(0.0, runner.Host.Clock.SceneTime, 6);
        Assert.Equal(1, runner.Host.Clock.FrameCount);
        runner.RunFrames(1);
        Assert.Equal(runner.FrameSeconds, runner.Host.Clock.SceneTime, 5);
    }

    [Fact]
    public void Lookups_see_only_active_objects_and_a_delayed_destroy_waits_in_scaled_time()
    {
        SceneObject? gone = null;
        var runner = EngineFixture.Start(scene =>
        {
            scene.Create("U1", "Unit");
            scene.Create("U2", "Unit").SetActive(false);
            scene.Create("U3", "Unit");
            gone = scene.Create("Banner");
        });
        runner.RunFrames(1);
        Assert.Equal(new[] { "U1", "U3" }, runner.Host.Scene.FindAllWithTag("Unit").Select(o => o.Name));
        Assert.Null(runner.Find("U2"));

        gone!.Destroy(1f);
        // At scale 0 the three seconds run below use up none of the one-second delay, so Banner
        // survives them.
        runner.Host.Clock.TimeScale = 0f;
        runner.RunSeconds(3);
        Assert.NotNull(runner.Find("Banner"));
        runner.Host.Clock.TimeScale = 1f;
        // Slightly over the delay, so the check does not hang on the exact frame in which one
        // second is reached.
        runner.RunSeconds(1.1);
        Assert.Null(runner.Find("Banner"));
    }

    [Fact]
    public void A_copied_template_gets_its_pose_and_its_creation_hooks_at_once()
    {
        var journal = new List<string>();
        var prefab = new Prefab("goal", "Banner", o => o.Add(new Probe(journal, "copy")));
        var runner = EngineFixture.Start(scene => { });
        runner.RunFrames(1);
        var copy = runner.Host.Scene.Spawn(prefab, new Vector3(1, 2, -3), Quaternion.Identity);
        // No frame runs between Spawn and this check, so the creation hook must have run inside
        // the call.
        Assert.Equal(new[] { "copy:create" }, journal);
        Assert.Equal(new Vector3(1, 2, -3), copy.Position);
        Assert.Same(copy, runner.Host.Scene.FindWithTag("Banner"));
    }

    [Fact]
    public void Axes_follow_the_rotation_a_disc_lying_on_the_pitch_faces_minus_y()
    {
        var runner = EngineFixture.Start(scene => { });
        var disc = runner.Host.Scene.Create("Disc");
        // A quarter turn about X brings Forward onto -Y and leaves Right, which lies along the
        // turning axis, on +X.
        disc.EulerAngles = new Vector3(90, 0, 0);
        Assert.Equal(0f, disc.Forward.X, 4);
        Assert.Equal(-1f, disc.Forward.Y, 4);
        Assert.Equal(1f, disc.Right.X, 4);
    }

    [Fact]
    public void A_group_switches_its_members_off_and_on_and_a_member_switched_off_itself_stays_off()
    {
        SceneObject? panel = null;
        var runner = EngineFixture.Start(scene =>
        {
            panel = scene.Create("Panel");
            var button = scene.Create("Button");
            // A unit square around the origin, so a pick at Vector2.Zero hits it whenever the
            // button is active.
            button.Add(new Tablekick.Engine.Physics.BoxCollider { Size = Vector2.One, PickOnly = true });
            button.JoinGroup(panel);
            scene.Create("Hidden").JoinGroup(panel);
        });
        runner.RunFrames(1);
        // Hidden's own flag goes off before the group's does; switching the group back on must not
        // override it.
        runner.Require("Hidden").SetActive(false);
        panel!.SetActive(false);
        Assert.Null(runner.Find("Button"));
        Assert.False(runner.Host.Physics.PickAt(Vector2.Zero, out _));

        panel.SetActive(true);
        Assert.NotNull(runner.Find("Button"));
        Assert.True(runner.Host.Physics.PickAt(Vector2.Zero, out _));
        Assert.Null(runner.Find("Hidden"));
    }
}
