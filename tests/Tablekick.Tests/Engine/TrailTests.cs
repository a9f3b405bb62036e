using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;

namespace Tablekick.Tests.Engine;

public class TrailTests
{
    [Fact]
    public void A_trail_marks_each_stretch_of_way_keeps_its_newest_point_while_at_rest_and_fades_out_when_it_stops_emitting()
    {
        SceneObject? ball = null;
        TrailRenderer? trail = null;
        var runner = EngineFixture.Start(scene =>
        {
            ball = scene.Create("Ball");
            trail = ball.Add(new TrailRenderer { Lifetime = 0.4f, MinVertexDistance = 0.5f });
        });
        runner.FrameSeconds = 0.05f;
        runner.RunFrames(1);

        // Moving 0.3 a frame: a point every other frame (at least 0.5 from the last).
        for (int i = 1; i <= 4; i++)
        {
            ball!.Position = new Vector3(0.3f * i, 0f, 0f);
            runner.RunFrames(1);
        }
        Assert.Equal(3, trail!.PointCount);
        Assert.Equal(new Vector3(1.2f, 0f, 0f), trail.GetPoint(trail.PointCount - 1));
        Assert.True(trail.GetAge(0, runner.Host.Clock.Time) > trail.GetAge(trail.PointCount - 1, runner.Host.Clock.Time));

        // At rest the older points fade out, and the newest stays, never older than half the lifetime.
        runner.RunSeconds(2);
        double now = runner.Host.Clock.Time;
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(1.2f, 0f, 0f), trail.GetPoint(0));
        Assert.InRange(trail.GetAge(0, now), 0.49f, 0.51f);

        // Moving on from rest starts from the kept point; then, no longer emitting, every point goes.
        ball!.Position = new Vector3(2f, 0f, 0f);
        runner.RunFrames(1);
        Assert.Equal(2, trail.PointCount);
        Assert.Equal(0f, trail.GetAge(1, runner.Host.Clock.Time));
        trail.Emitting = false;
        runner.RunSeconds(0.45);
        Assert.Equal(0, trail.PointCount);
        runner.AssertNoErrors();
    }
}
