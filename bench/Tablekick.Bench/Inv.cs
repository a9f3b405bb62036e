using System.Globalization;

namespace Tablekick.Bench;

/// <summary>Every number the benchmark prints is written the invariant way.</summary>
internal static class Inv
{
    public static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    public static string F(double value, int decimals) => value.ToString("F" + decimals.ToString(Culture), Culture);
}
