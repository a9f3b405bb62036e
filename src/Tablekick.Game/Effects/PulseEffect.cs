using System.Numerics;
using Tablekick.Engine;
using Tablekick.Game.Common;

namespace Tablekick.Game.Effects;

/// <summary>
/// The shared pulse: swell to intensity times the starting x and y scale, shrink back, rest, repeat. If
/// something else changes the object's scale so that a phase does not end where it should, pulsing stops.
/// </summary>
public abstract class PulseEffect : Script
{
    private readonly float leadIn;
    private readonly float swellRate;
    private readonly float shrinkRate;
    private readonly float rest;

    protected PulseEffect(float leadIn, float swellRate, float shrinkRate, float rest)
    {
        this.leadIn = leadIn;
        this.swellRate = swellRate;
        this.shrinkRate = shrinkRate;
        this.rest = rest;
    }

    public float Intensity { get; set; } = 1.2f;
    public float AnimSpeed { get; set; } = 1f;

    public bool AnimationFlag { get; private set; }
    public float StartScaleX { get; private set; }
    public float StartScaleY { get; private set; }
    public float EndScaleX { get; private set; }
    public float EndScaleY { get; private set; }

    protected override IEnumerator<Wait>? OnBegin()
    {
        AnimationFlag = true;
        StartScaleX = Owner.Scale.X;
        StartScaleY = Owner.Scale.Y;
        EndScaleX = StartScaleX * Intensity;
        EndScaleY = StartScaleY * Intensity;
        return null;
    }

    protected override void OnFrame()
    {
        if (!AnimationFlag) return;
        AnimationFlag = false;
        StartRoutine(AnimatePulse(Owner));
    }

    public IEnumerator<Wait> AnimatePulse(SceneObject btn)
    {
        yield return Wait.ForSeconds(leadIn);

        float t = 0f;
        while (t <= 1f)
        {
            t += Time.DeltaTime * swellRate * AnimSpeed;
            btn.Scale = new Vector3(Smooth.Step(StartScaleX, EndScaleX, t), Smooth.Step(StartScaleY, EndScaleY, t), btn.Scale.Z);
            yield return Wait.NextFrame;
        }

        if (Reached(btn.Scale.X, EndScaleX, grows: EndScaleX >= StartScaleX))
        {
            float r = 0f;
            while (r <= 1f)
            {
                r += Time.DeltaTime * shrinkRate * AnimSpeed;
                btn.Scale = new Vector3(Smooth.Step(EndScaleX, StartScaleX, r), Smooth.Step(EndScaleY, StartScaleY, r), btn.Scale.Z);
                yield return Wait.NextFrame;
            }
        }

        if (Reached(btn.Scale.X, StartScaleX, grows: StartScaleX >= EndScaleX))
        {
            yield return Wait.ForSeconds(rest);
            AnimationFlag = true;
        }
    }

    // "At least the target" when the phase grows, "at most" when it shrinks, so an intensity below 1
    // (shrink first, then restore) keeps looping too.
    private static bool Reached(float value, float target, bool grows) => grows ? value >= target : value <= target;
}
