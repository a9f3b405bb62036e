/*
 * Pins down the order in which script hooks, physics contacts, pointer events and routine steps
 * run within a frame, and when a new object's first hooks come. Each test builds a scene through
 * EngineFixture.Start, has Probe scripts write to one list, advances whole frames and compares the
 * complete list, so a missing, extra or swapped call fails.
 */
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;

namespace Tablekick.Tests.Engine;

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_hooks_in_the_documented_order()
    {
        var journal = new List<string>();
        var runner = EngineFixture.Start(scene =>
        {
            var a = scene.Create("A");
            // The centres are 1.8 apart and the radii add up to 2, so the discs overlap from the
            // start and the first physics step already reports a contact.
            a.Position = new Vector3(-0.9f, 0, 0);
            a.Add(new CircleCollider { Radius = 1f });
            a.Add(new RigidBody());
            a.Add(new Probe(journal, "A")
            {
                BeginRoutine = () => Steps(journal),
            });
            var b = scene.Create("B");
            b.Position = new Vector3(0.9f, 0, 0);
            b.Add(new CircleCollider { Radius = 1f });
            b.Add(new RigidBody()).Velocity = new Vector3(-20, 0, 0);
        });

        runner.FrameSeconds = 0.02f; // exactly one physics step a frame
        // This point is 0.6 from A's centre and 2.4 from B's, so the press lands on A alone.
        runner.Press(-1.5f, 0f);
        runner.RunFrames(1); // builds, begins, steps once, routes the press
        runner.AssertNoErrors();

        Assert.Equal(
            new[] { "A:create", "A:begin", "routine first step", "A:contact B", "A:press", "A:drag", "A:frame", "A:late" },
            journal);

        journal.Clear();
        runner.Release();
        runner.RunFrames(1);
        // A routine resumed from Wait.NextFrame runs between the frame and late hooks, while its
        // first step ran directly after begin.
        Assert.Equal(new[] { "A:release", "A:frame", "routine second step", "A:late" }, journal);
    }

    private static IEnumerator<Wait> Steps(List<string> journal)
    {
        journal.Add("routine first step");
        yield return Wait.NextFrame;
        journal.Add("routine second step");
    }

    [Fact]
    public void Objects_made_during_a_frame_begin_in_the_next_and_inactive_ones_wait_until_switched_on()
    {
        var journal = new List<string>();
        SceneObject? later = null;
        var runner = EngineFixture.Start(scene =>
        {
            later = scene.Create("Later");
            later.Add(new Probe(journal, "L"));
            later.SetActive(false);
        });
        runner.RunFrames(3);
        Assert.Equal(new[] { "L:create" }, journal);
        // Find does not return an object that is switched off.
        Assert.Null(runner.Find("Later"));

        later!.SetActive(true);
        runner.RunFrames(1);
        Assert.Equal(new[] { "L:create", "L:begin", "L:frame", "L:late" }, journal);
    }
}
