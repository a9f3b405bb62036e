using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads.Overlays;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Sounds;
using Tablekick.Game.Effects;
using Tablekick.Game.Shops;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Scenes.Parts;

/// <summary>What the shop hub and the two item shops share: the frame of the screen, the balance plate and the item cards.</summary>
public static class ShopSceneParts
{
    public static readonly Vector2 View = new(32f, 18f);
    public static readonly Rgba Gold = Rgba.FromHex(0xFFD54F);
    public static readonly Rgba Caption = Rgba.FromHex(0x9FB8D8);

    private static readonly Vector2 BalanceAt = new(0f, 6.35f);
    private static readonly Vector2 BalanceSize = new(7.2f, 1.8f);
    private static readonly Vector2 BackAt = new(-12.5f, -7.6f);
    private static readonly Vector2 BackSize = new(5.2f, 1.6f);

    // An item card and what stands on it, relative to the card's centre.
    public static readonly Vector2 ItemCardSize = new(8.2f, 10.2f);
    private const float ItemPictureY = 1.9f;
    private const float ItemNameY = -1.35f;
    private const float ItemKindY = -2.2f;
    private const float ItemPriceY = -3.85f;
    // How far the cards' captions and the balance's caption may grow in a small window: the name to the card's
    // width, the kind until it meets the name above, COINS until it meets the number.
    private const float ItemNameGrowth = 1.3f;
    private const float ItemKindGrowth = 1.7f;
    private const float BalanceCaptionGrowth = 1.5f;
    private const float HintGrowth = 1.6f;
    private const float BackTextGrowth = 1.4f;

    /// <summary>Camera, backdrop and title.</summary>
    public static void Screen(Scene scene, string title)
    {
        scene.Host.Camera.Frame(Vector2.Zero, View.X, View.Y);
        // The banner may still be up from the menu or the last match, or come later: its room is kept whether it
        // shows or not, so the buttons along the bottom stay clear of it and never move under the pointer.
        scene.Create("BannerClearance").Add(new BannerClearance { Centre = Vector2.Zero, Width = View.X, Height = View.Y, KeepRoom = true });
        scene.Host.Camera.Background = Rgba.FromHex(0x0B1A33);
        UiKit.Backdrop(scene, UiArt.Background, new Vector2(48f, 27f));
        var shade = UiKit.Picture(scene, "Shade", UiArt.Dot, Vector2.Zero, new Vector2(48f, 27f), z: 9f);
        shade.Add(new BackdropFit { Size = new Vector2(48f, 27f) });
        shade.Require<ShapeRenderer>().Material = new Material(null, new Rgba(6, 14, 28, 120));
        UiKit.Label(scene, "Title", title, new Vector2(0, 8.1f), 1.0f, Gold);
    }

    /// <summary>The balance plate with a spinning coin; returns the number's text object.</summary>
    public static SceneObject Balance(Scene scene)
    {
        UiKit.Picture(scene, "BalancePlate", UiArt.Button(Rgba.FromHex(0x17304F)), BalanceAt, BalanceSize);
        var coin = UiKit.Picture(scene, "BalanceCoin", UiArt.Coin, BalanceAt + new Vector2(-2.45f, 0f), new Vector2(1.35f, 1.35f), z: UiKit.ButtonZ - 0.05f);
        coin.Add(new Rotator { Speed = 90 });
        UiKit.Label(scene, "BalanceCaption", "COINS", BalanceAt + new Vector2(-1.45f, 0.4f), 0.45f, Caption, TextAlign.Left).KeepingLegible(BalanceCaptionGrowth);
        return UiKit.Label(scene, "PlayerMoneyText", "0", BalanceAt + new Vector2(-1.45f, -0.27f), 0.9f, Rgba.White, TextAlign.Left);
    }

    /// <summary>What both item shops end with: the hint, the back button, the shop's controller and the service manager.</summary>
    public static void Counter(Scene scene, SceneObject balance, List<SceneObject> items)
    {
        UiKit.Label(scene, "Hint", "Every win against the computer earns 100 coins", new Vector2(0f, -6.4f), 0.5f, Caption).KeepingLegible(HintGrowth);
        BackButton(scene);

        var controller = scene.Create("_ShopController");
        controller.Add(new AudioSource());
        var shop = controller.Add(new ShopController
        {
            CoinsCheckout = ShopSounds.CoinsCheckout,
            PlayerMoney = balance,
            TotalItemsForSale = items,
        });
        FocusKit.Add(scene, [shop], "shopItem_1", "Btn-Back");

        ServiceManagerBuilder.Create(scene);
    }

    public static SceneObject BackButton(Scene scene) =>
        UiKit.Button(scene, "Btn-Back", "BACK", BackAt, BackSize, Rgba.FromHex(0x5D6D7E)).GrowingLetters(BackTextGrowth);

    /// <summary>
    /// An item for sale: a card that takes taps (named "shopItem_1" to "shopItem_3") carrying its index and price,
    /// its picture, its name and kind, and its price with a coin.
    /// </summary>
    public static SceneObject ItemCard(Scene scene, int slot, Vector2 at, Texture picture, Vector2 pictureSize, string name, string kind, int index, int price, Rgba color)
    {
        string id = "shopItem_" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var card = UiKit.TappablePicture(scene, id, ShopPictures.Card, at, ItemCardSize, tint: color);
        UiKit.Picture(scene, id + "Picture", picture, at + new Vector2(0f, ItemPictureY), pictureSize, z: UiKit.ButtonZ - 0.1f);
        UiKit.Label(scene, id + "Name", name, at + new Vector2(0f, ItemNameY), 0.62f, Rgba.White, z: UiKit.ButtonZ - 0.1f).KeepingLegible(ItemNameGrowth);
        UiKit.Label(scene, id + "Kind", kind, at + new Vector2(0f, ItemKindY), 0.42f, Rgba.White.WithAlpha(210), z: UiKit.ButtonZ - 0.1f).KeepingLegible(ItemKindGrowth);
        UiKit.Picture(scene, id + "Coin", UiArt.Coin, at + new Vector2(-1.55f, ItemPriceY), new Vector2(1.0f, 1.0f), z: UiKit.ButtonZ - 0.1f);
        var priceLabel = UiKit.Label(scene, id + "Price", price.ToString(System.Globalization.CultureInfo.InvariantCulture), at + new Vector2(0.45f, ItemPriceY), 0.8f, Gold, z: UiKit.ButtonZ - 0.1f);
        card.Add(new ShopItemProperties { ItemIndex = index, ItemPrice = price, PriceLabel = priceLabel });
        return card;
    }
}
