using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Game.Match.Sides;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Match;

/// <summary>How the match reads the stored choices that index its tables.</summary>
public static class MatchSettings
{
    /// <summary>A stored formation index; one outside 0 to 4 (a damaged or hand-edited store) plays formation 0.</summary>
    public static int Formation(ISettingsStore store, string key)
    {
        int value = store.HasKey(key) ? store.GetInt(key, SettingsDefaults.Formation) : SettingsDefaults.Formation;
        return (uint)value < (uint)FormationPlaces.Formations ? value : 0;
    }

    /// <summary>A team's picture; a stored team with no picture of its own wears the neutral one.</summary>
    public static Texture? Flag(Texture[] flags, int team, Texture? neutral) =>
        (uint)team < (uint)flags.Length ? flags[team] : neutral;
}
