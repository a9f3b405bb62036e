using Tablekick.Engine;

namespace Tablekick.Game.Effects;

/// <summary>A quick swell and a slower fall, looping: a heartbeat on a decorative object.</summary>
public sealed class HeartBeatAnimationEffect : PulseEffect
{
    public HeartBeatAnimationEffect() : base(leadIn: 0.1f, swellRate: 5.5f, shrinkRate: 2f, rest: 0.2f) { }
}
