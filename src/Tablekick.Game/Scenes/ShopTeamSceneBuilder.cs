using System.Collections.Immutable;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Scenes.Parts;

namespace Tablekick.Game.Scenes;

/// <summary>"ShopTeam-sc": three teams for sale, the balance, and the way back to the hub.</summary>
public static class ShopTeamSceneBuilder
{
    // Team index, purchase index, price and card colour of each item. Purchase indices 100 + team keep clear
    // of the formation shop's 200 + formation; a win pays 100 coins, so a team costs a few wins.
    private static readonly ImmutableArray<(int Team, int Index, int Price, uint Card)> Items = [
        (8, 108, 300, 0x1C2A6B),
        (9, 109, 400, 0x7A1A45),
        (10, 110, 500, 0x1B4F8A),
    ];

    private static readonly ImmutableArray<float> ItemX = [ -9.3f, 0f, 9.3f ];
    private const float ItemY = 0.2f;
    private static readonly Vector2 FlagSize = new(4.2f, 4.2f);

    public static void Build(Scene scene)
    {
        ShopSceneParts.Screen(scene, "TEAM SHOP");
        var balance = ShopSceneParts.Balance(scene);

        var items = new List<SceneObject>();
        for (int i = 0; i < Items.Length; i++)
        {
            var (team, index, price, card) = Items[i];
            var color = Rgba.FromHex(card);
            items.Add(ShopSceneParts.ItemCard(scene, i + 1, new Vector2(ItemX[i], ItemY), TeamArt.Flag(team), FlagSize,
                TeamArt.Name(team).ToUpperInvariant(), "NEW TEAM", index, price, color));
        }
        ShopSceneParts.Counter(scene, balance, items);
    }
}
