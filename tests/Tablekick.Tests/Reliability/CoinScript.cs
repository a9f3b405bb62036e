using System.Globalization;
using System.Text;

namespace Tablekick.Tests.Reliability;

/// <summary>
/// An input script that starts in the shop hub and keeps the coins moving: coin packs, then every team and every
/// formation bought, then coin packs again, and a quit at the end. Each step waits out the scene's reload.
/// </summary>
public static class CoinScript
{
    public const string StartScene = "Shop-sc";

    /// <summary>The balance the settings file starts with: too little for the first purchase without a pack.</summary>
    public const int StartingCoins = 150;

    public static string Text()
    {
        var steps = new List<string>();
        steps.AddRange(new[] { "coinPack_1", "coinPack_2", "coinPack_3", "shopItem_2" });           // packs, then to the team shop
        steps.AddRange(new[] { "shopItem_1", "shopItem_2", "shopItem_3", "Btn-Back", "shopItem_1" }); // three teams, back, to the formations
        steps.AddRange(new[] { "shopItem_1", "shopItem_2", "shopItem_3", "Btn-Back" });               // three formations, back to the hub
        for (int i = 0; i < 12; i++) steps.Add("coinPack_" + (1 + i % 3).ToString(CultureInfo.InvariantCulture));

        var text = new StringBuilder("# coins earned and spent, then a quit\n");
        double t = 0.5;
        foreach (var step in steps)
        {
            text.Append(t.ToString("0.0", CultureInfo.InvariantCulture)).Append(" tap ").Append(step).Append('\n');
            t += 2.0; // the longest follow-up (a purchase's reload) takes 1.5 s
        }
        text.Append(t.ToString("0.0", CultureInfo.InvariantCulture)).Append(" quit\n");
        return text.ToString();
    }
}
