using System.Collections.Immutable;
using System.Numerics;

namespace Tablekick.Game.Match.Sides;

/// <summary>Each team's power (x) and extra shot time in seconds (y).</summary>
public static class TeamTraits
{
    public static readonly int Teams = 11;

    private static readonly Vector2 Default = new(3, 3);

    private static readonly ImmutableArray<Vector2> Table = [
        new(7, 5), new(5, 6), new(4, 8), new(3, 6), new(9, 3), new(3, 10),
        new(5, 7), new(4, 9), new(8, 3), new(5, 6), new(3, 9),
    ];

    /// <summary>The team's (power, extra shot time); (3, 3) for any index outside 0 to 10.</summary>
    public static Vector2 GetTeamSettings(int teamId) => (uint)teamId < (uint)Table.Length ? Table[teamId] : Default;
}
