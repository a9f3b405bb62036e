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

    protected float Intensity { get; set; } = 1.2f;
    protected float AnimSpeed { get; set; } = 1f;

    public bool animationFlag { get; private set; }
    public float startScaleX { get; private set; }
    public float startScaleY { get; private set; }
    public float endScaleX { get; private set; }
    public float endScaleY { get; private set; }

    protected override IEnumerator<Wait>? OnBegin()
    {
        animationFlag = true;
        startScaleX = Owner.Scale.X;
        startScaleY = Owner.Scale.Y;
        endScaleX = startScaleX * Intensity;
        endScaleY = startScaleY * Intensity;
        return null;
    }

    protected override void OnFrame()
    {
        if (!animationFlag) return;
        animationFlag = false;
        StartRoutine(animatePulse(Owner));
    }

    public IEnumerator<Wait> animatePulse(SceneObject _btn)
    {
        yield return Wait.ForSeconds(leadIn);

        float t = 0f;
        while (t <= 1f)
        {
            t += Time.DeltaTime * swellRate * AnimSpeed;
            _btn.Scale = new Vector3(Smooth.Step(startScaleX, endScaleX, t), Smooth.Step(startScaleY, endScaleY, t), _btn.Scale.Z);
            yield return Wait.NextFrame;
        }

        if (Reached(_btn.Scale.X, endScaleX, grows: endScaleX >= startScaleX))
        {
            float r = 0f;
            while (r <= 1f)
            {
                r += Time.DeltaTime * shrinkRate * AnimSpeed;
                _btn.Scale = new Vector3(Smooth.Step(endScaleX, startScaleX, r), Smooth.Step(endScaleY, startScaleY, r), _btn.Scale.Z);
                yield return Wait.NextFrame;
            }
        }

        if (Reached(_btn.Scale.X, startScaleX, grows: startScaleX >= endScaleX))
        {
            yield return Wait.ForSeconds(rest);
            animationFlag = true;
        }
    }

    // "At least the target" when the phase grows, "at most" when it shrinks, so an intensity below 1
    // (shrink first, then restore) keeps looping too.
    private static bool Reached(float value, float target, bool grows) => grows ? value >= target : value <= target;
}
