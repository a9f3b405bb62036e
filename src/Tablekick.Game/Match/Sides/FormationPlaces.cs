using System.Collections.Immutable;
using System.Numerics;

namespace Tablekick.Game.Match.Sides;

/// <summary>
/// The five kick-off formations of a side defending the negative-x goal. The side at the other end mirrors x.
/// </summary>
public static class FormationPlaces
{
    public const int Formations = 5;
    public const float FixedZ = -0.5f;
    public const float YFixer = -0.75f;
    private const int Units = 5;

    // (x, y offset) per formation and unit, a formation's five units after each other.
    private static readonly ImmutableArray<Vector2> Table =
    [
        new(-15, 0), new(-10, 5), new(-10, -5), new(-4.5f, 2), new(-4.5f, -2),
        new(-14, 0), new(-9.5f, 0), new(-7, 3.5f), new(-7, -3.5f), new(-3, 0),
        new(-15, 0), new(-11, 3.5f), new(-11, -3.5f), new(-6, 0), new(-3, 0),
        new(-14, 0), new(-11, 5.5f), new(-11, 2), new(-11, -2), new(-11, -5.5f),
        new(-15, 0), new(-12.5f, 2.5f), new(-9, 4.5f), new(-5, 5.5f), new(-1.5f, 5.5f),
    ];

    /// <summary>Where a unit stands; (0, 0, 0) for an index outside 0 to 4 (negative ones included).</summary>
    public static Vector3 GetPositionInFormation(int formationIndex, int unitIndex)
    {
        if ((uint)formationIndex > 4u || (uint)unitIndex > 4u) return Vector3.Zero;
        var entry = Table[formationIndex * Units + unitIndex];
        return new Vector3(entry.X, YFixer + entry.Y, FixedZ);
    }
}
