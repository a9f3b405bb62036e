/*
 * Runs one scale or rotation effect on a lone scene object and checks the object's transform as
 * frames pass. Start sets the starting scale before it adds the effect, then hands back the runner
 * together with the object, so a test can step time and read the transform directly. ScaleHolder
 * is a second script that competes with the effect for the same scale.
 */
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Game.Effects;
using Tablekick.Tests.Engine;

namespace Tablekick.Tests.Game;

public class EffectsTests
{
    private static (Testing.GameRunner Runner, SceneObject Obj) Start(Script effect, Vector3 scale)
    {
        SceneObject? obj = null;
        var runner = EngineFixture.Start(scene =>
        {
            obj = scene.Create("Deco");
            obj.Scale = scale;
            obj.Add(effect);
        });
        // At 0.01 seconds a frame, the 300 frames of the heartbeat test add up to three seconds.
        runner.FrameSeconds = 0.01f;
        runner.RunFrames(1);
        return (runner, obj!);
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(0.8f)]
    public void A_heartbeat_swells_by_its_intensity_returns_exactly_and_keeps_looping(float intensity)
    {
        var (runner, obj) = Start(new HeartBeatAnimationEffect { Intensity = intensity }, new Vector3(2, 3, 5));
        float extreme = 2f, back = 0f;
        int returns = 0;
        for (int i = 0; i < 300; i++) // three seconds: about three beats
        {
            runner.RunFrames(1);
            extreme = intensity > 1f ? MathF.Max(extreme, obj.Scale.X) : MathF.Min(extreme, obj.Scale.X);
            // Counts arrivals at exactly 2, not frames spent there; a tolerance would hide drift
            // left behind by a beat. Since back starts at 0, a first frame at rest counts too.
            if (obj.Scale.X == 2f && back != 2f) returns++;
            back = obj.Scale.X;
            Assert.Equal(5f, obj.Scale.Z);
        }
        Assert.Equal(2f * intensity, extreme, 4);
        Assert.True(returns >= 3, "pulses keep coming: " + returns);
    }

    private sealed class ScaleHolder : Script
    {
        protected override void OnLateFrame() => Owner.Scale = new Vector3(1.1f, 1.1f, 1f);
    }

    [Fact]
    public void Pulsing_stops_for_good_when_something_else_holds_the_scale()
    {
        var (runner, obj) = Start(new ScaleAnimator(), Vector3.One);
        var holder = obj.Add(new ScaleHolder());
        runner.RunSeconds(1.5); // the swell ends at 1.1, short of its top, so the pulse gives up
        holder.Enabled = false;
        // One frame shows whether the animator takes the scale back at once; the four seconds
        // below catch a later restart.
        runner.RunFrames(1);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1f), obj.Scale);
        runner.RunSeconds(4);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1f), obj.Scale);
    }

    [Theory]
    [InlineData(1, 4.5, 180f)]
    [InlineData(-1, 2.25, -90f)]
    public void A_rotator_turns_at_its_speed_from_game_time_and_stands_still_while_paused(int dir, double seconds, float degrees)
    {
        var (runner, obj) = Start(new Rotator { Dir = dir }, Vector3.One);
        runner.FrameSeconds = 0.05f;
        runner.RunSeconds(seconds);
        var expected = Rotations.FromEuler(0, 180, degrees);
        // The rows work out at 40 degrees a second: 4.5 s gives 180, and 2.25 s with Dir -1 gives
        // -90. The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Rotation)) > 0.9999f);

        runner.Host.Clock.TimeScale = 0f;
        var paused = obj.Rotation;
        runner.RunSeconds(2);
        Assert.Equal(paused, obj.Rotation);
    }
}
