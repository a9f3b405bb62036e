using System.Collections.Frozen;

namespace Tablekick.Game.Settings;

/// <summary>
/// The lowest value some keys can hold. The store enforces them when it reads its file: the balance is 0 or more,
/// whatever a damaged or edited file says.
/// </summary>
public static class SettingsLimits
{
    public static readonly FrozenDictionary<string, int> Lowest = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [SettingsKeys.PlayerMoney] = 0,
    }.ToFrozenDictionary(StringComparer.Ordinal);
}
