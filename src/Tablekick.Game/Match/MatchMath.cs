using System.Globalization;
using System.Numerics;

namespace Tablekick.Game.Match;

/// <summary>Vector maths and number text for the match scripts.</summary>
public static class MatchMath
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>The direction of v, or the zero vector when v has no length (never NaN).</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    /// <summary>The unsigned angle between two vectors in degrees, 0 to 180; 0 when either has no length.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-12f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * RadToDeg;
    }

    /// <summary>A float in its shortest decimal form, invariant culture ("20", "22.5").</summary>
    public static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A vector as "(x, y, z)" with one decimal each, as the log shows positions.</summary>
    public static string Text(Vector3 v) =>
        "(" + v.X.ToString("F1", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("F1", CultureInfo.InvariantCulture) + ", " +
        v.Z.ToString("F1", CultureInfo.InvariantCulture) + ")";
}
