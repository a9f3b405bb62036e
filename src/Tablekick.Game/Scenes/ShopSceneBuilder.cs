using System.Collections.Immutable;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Sounds;
using Tablekick.Game.Scenes.Parts;
using Tablekick.Game.Shops;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Scenes;

/// <summary>
/// "Shop-sc": the shop hub. The balance, the ways to the formation shop and the team shop, and the three free
/// coin packs. The hub's controller and the coin packs' controller stand side by side; only the hub's answers
/// "Btn-Back".
/// </summary>
public static class ShopSceneBuilder
{
    private static readonly Vector2 FormationShopAt = new(-7.4f, 2.3f);
    private static readonly Vector2 TeamShopAt = new(7.4f, 2.3f);
    private static readonly Vector2 ShopCardSize = new(12.6f, 5.4f);

    private const float PacksCaptionY = -1.35f;
    // How far a card's line and a pack's name may grow in a small window: the line to the preview, the name
    // to the card's bottom rim.
    private const float CardLineGrowth = 1.5f;
    private const float PackNameGrowth = 1.6f;
    private const float PacksY = -4.25f;
    private static readonly ImmutableArray<float> PackX = [ -7.6f, 0f, 7.6f ];
    private static readonly Vector2 PackSize = new(6.6f, 3.8f);
    private static readonly ImmutableArray<Rgba> PackColors = [ Rgba.FromHex(0x2E9E4F), Rgba.FromHex(0x1E6FD0), Rgba.FromHex(0xD4A017) ];
    private static readonly ImmutableArray<string> PackNames = [ "POUCH", "BAG", "CHEST" ];

    public static void Build(Scene scene)
    {
        ShopSceneParts.Screen(scene, "SHOP");
        var balance = ShopSceneParts.Balance(scene);

        ShopCard(scene, "shopItem_1", FormationShopAt, "FORMATIONS", "New ways to line up", Rgba.FromHex(0x1E6FD0), out var formationPreview);
        UiKit.Picture(scene, "FormationPreview", FormationArt.Diagram(4), formationPreview, new Vector2(3.9f, 2.6f), z: UiKit.ButtonZ - 0.1f);
        ShopCard(scene, "shopItem_2", TeamShopAt, "TEAMS", "New colours to play in", Rgba.FromHex(0xC0392B), out var teamPreview);
        for (int i = 0; i < 3; i++)
        {
            UiKit.Picture(scene, "TeamPreview" + i, TeamArt.Flag(8 + i), teamPreview + new Vector2((i - 1) * 1.35f, 0.15f * (1 - Math.Abs(i - 1))), new Vector2(1.6f, 1.6f), z: UiKit.ButtonZ - 0.1f - 0.01f * (1 - Math.Abs(i - 1)));
        }

        UiKit.Label(scene, "PacksCaption", "FREE COINS", new Vector2(0f, PacksCaptionY), 0.75f, ShopSceneParts.Gold);
        for (int i = 0; i < 3; i++) CoinPack(scene, i, new Vector2(PackX[i], PacksY));

        ShopSceneParts.BackButton(scene);

        var hub = scene.Create("_ShopManager");
        hub.Add(new AudioSource());
        var hubController = hub.Add(new ShopManager { TapSfx = MenuSounds.Tap, PlayerMoney = balance });

        var packs = scene.Create("_MoneyController");
        packs.Add(new AudioSource());
        var packsController = packs.Add(new MoneyController
        {
            CoinsCheckout = ShopSounds.CoinsCheckout,
            TapSfx = MenuSounds.Tap,
            PlayerMoney = balance,
            AnswersBackButton = false,
        });
        FocusKit.Add(scene, [hubController, packsController]);

        ServiceManagerBuilder.Create(scene);
    }

    /// <summary>A wide card leading to an item shop: title and line on the left, a preview on the right.</summary>
    private static void ShopCard(Scene scene, string name, Vector2 at, string title, string line, Rgba color, out Vector2 previewAt)
    {
        UiKit.TappablePicture(scene, name, UiArt.Button(color), at, ShopCardSize);
        float textX = at.X - ShopCardSize.X * 0.5f + 0.9f;
        UiKit.Label(scene, name + "Title", title, new Vector2(textX, at.Y + 0.55f), 1.0f, Rgba.White, TextAlign.Left, z: UiKit.ButtonZ - 0.1f);
        UiKit.Label(scene, name + "Line", line, new Vector2(textX, at.Y - 0.55f), 0.5f, Rgba.White.WithAlpha(220), TextAlign.Left, z: UiKit.ButtonZ - 0.1f).KeepingLegible(CardLineGrowth);
        previewAt = new Vector2(at.X + ShopCardSize.X * 0.5f - 2.7f, at.Y);
    }

    private static void CoinPack(Scene scene, int pack, Vector2 at)
    {
        string name = "coinPack_" + (pack + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        UiKit.TappablePicture(scene, name, UiArt.Button(PackColors[pack]), at, PackSize);
        // More coins, a bigger heap.
        for (int c = 0; c <= pack; c++)
        {
            UiKit.Picture(scene, name + "Coin" + c, UiArt.Coin, at + new Vector2(-1.9f + c * 0.35f, 0.1f + c * 0.28f), new Vector2(1.5f, 1.5f), z: UiKit.ButtonZ - 0.1f - 0.01f * c);
        }
        UiKit.Label(scene, name + "Amount", "+" + MoneyController.PackCoins[pack].ToString(System.Globalization.CultureInfo.InvariantCulture), at + new Vector2(1.1f, 0.35f), 0.95f, Rgba.White, z: UiKit.ButtonZ - 0.1f);
        UiKit.Label(scene, name + "Name", PackNames[pack], at + new Vector2(1.1f, -0.65f), 0.45f, Rgba.White.WithAlpha(220), z: UiKit.ButtonZ - 0.1f).KeepingLegible(PackNameGrowth);
    }
}
