using Tablekick.Engine;

namespace Tablekick.Game.Effects;

/// <summary>A constant spin about the viewing axis, set outright from the game time each frame.</summary>
public sealed class Rotator : Script
{
    public int Dir { get; set; } = 1;
    public int Speed { get; set; } = 40;

    protected override void OnFrame()
    {
        float a = (float)(Time.Time * Speed * Dir % 360.0);
        Owner.EulerAngles = new System.Numerics.Vector3(0f, 180f, a);
    }
}
