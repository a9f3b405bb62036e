namespace Tablekick.Game.Match.Shot;

/// <summary>
/// How the aiming arrow grows with the pull: s = 2.2 log2(pull / 2 + 1), the arrow's scale 1 + s and the power
/// circle's 1 + 3s; and back from the arrow's size to the pull it shows.
/// </summary>
public static class AimGrowth
{
    public static float Growth(float pull) => 2.2f * MathF.Log2(pull * 0.5f + 1f);

    /// <summary>The pull that an arrow of the given scale shows.</summary>
    public static float PullForArrowScale(float scale) => 2f * (MathF.Pow(2f, MathF.Max(scale - 1f, 0f) / 2.2f) - 1f);
}
