namespace Tablekick.Game.Effects;

/// <summary>A slow, even swell and shrink, looping, at fixed strength.</summary>
public sealed class ScaleAnimator : PulseEffect
{
    public ScaleAnimator() : base(leadIn: 0.01f, swellRate: 1.5f, shrinkRate: 1.5f, rest: 0.01f) { }
}
