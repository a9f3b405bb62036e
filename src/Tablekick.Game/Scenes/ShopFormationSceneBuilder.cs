using System.Collections.Immutable;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Scenes.Parts;

namespace Tablekick.Game.Scenes;

/// <summary>"ShopFormation-sc": three formations for sale, the balance, and the way back to the hub.</summary>
public static class ShopFormationSceneBuilder
{
    // Formation index, purchase index and price of each item. Purchase indices 200 + formation keep clear of
    // the team shop's 100 + team; a win pays 100 coins, so a formation costs a few wins.
    private static readonly ImmutableArray<(int Formation, int Index, int Price)> Items = [
        (2, 202, 200),
        (3, 203, 300),
        (4, 204, 400),
    ];

    private static readonly ImmutableArray<float> ItemX = [ -9.3f, 0f, 9.3f ];
    private const float ItemY = 0.2f;
    private static readonly Vector2 DiagramSize = new(6.3f, 4.2f);
    private static readonly ImmutableArray<Rgba> CardColors = [ Rgba.FromHex(0x1E6FD0), Rgba.FromHex(0x8E3CC8), Rgba.FromHex(0xE07B12) ];

    public static void Build(Scene scene)
    {
        ShopSceneParts.Screen(scene, "FORMATION SHOP");
        var balance = ShopSceneParts.Balance(scene);

        var items = new List<SceneObject>();
        for (int i = 0; i < Items.Length; i++)
        {
            var (formation, index, price) = Items[i];
            items.Add(ShopSceneParts.ItemCard(scene, i + 1, new Vector2(ItemX[i], ItemY), FormationArt.Diagram(formation), DiagramSize,
                FormationNames.Name(formation), "NEW FORMATION", index, price, CardColors[i].Mix(Rgba.FromHex(0x10223C), 0.25f)));
        }
        ShopSceneParts.Counter(scene, balance, items);
    }
}
