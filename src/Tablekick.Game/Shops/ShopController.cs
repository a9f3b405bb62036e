using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;
using Tablekick.Game.Menus;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Shops;

/// <summary>
/// An item shop (teams or formations): up to three items, each bought once. A purchase needs the whole price
/// in hand, takes it at once and marks the item bought; the scene then reloads to show the new balance and
/// the item as sold. Sold items are green and take no taps.
/// </summary>
public sealed class ShopController : MenuControllerBase
{
    public const string SoldText = "SOLD";
    private const float PurchaseDelay = 1.5f;
    private const float BackDelay = 1f;

    private static readonly Rgba SoldColor = new(0, 255, 0, 255);
    private static readonly Rgba TooDearColor = Rgba.FromHex(0xFF7A7A);

    private int availableMoney;

    public ShopController() : base(9f, true, SceneNames.Shop) { }

    public AudioClip? CoinsCheckout { get; init; }
    public SceneObject? PlayerMoney { get; init; }
    public List<SceneObject> TotalItemsForSale { get; init; } = new();

    /// <summary>The purchase key of the last item bought here.</summary>
    public string SaveName { get; private set; } = "";

    public int AvailableMoney => availableMoney;

    protected override void OnCreate()
    {
        availableMoney = Store.GetInt(SettingsKeys.PlayerMoney, SettingsDefaults.Money);
        ShopManager.ShowBalance(PlayerMoney, availableMoney);
        foreach (var item in TotalItemsForSale)
        {
            var properties = item.Get<ShopItemProperties>();
            if (properties == null) continue;
            if (!IsBought(properties))
            {
                // A price out of reach shows in red, so the player sees why a tap does nothing.
                var dear = properties.PriceLabel?.Get<TextLabel>();
                if (dear != null && availableMoney < properties.ItemPrice) dear.Color = TooDearColor;
                continue;
            }
            var renderer = item.Get<ShapeRenderer>();
            if (renderer != null) renderer.Material.Color = SoldColor;
            var collider = item.Get<BoxCollider>();
            if (collider != null) collider.Enabled = false;
            var price = properties.PriceLabel?.Get<TextLabel>();
            if (price != null) price.Text = SoldText;
        }
    }

    protected override IEnumerator<Wait>? ButtonAction(string name, SceneObject button) => name switch
    {
        "shopItem_1" or "shopItem_2" or "shopItem_3" => Buy(button),
        "Btn-Back" => Back(button),
        _ => null,
    };

    private IEnumerator<Wait>? Buy(SceneObject button)
    {
        var item = button.Get<ShopItemProperties>();
        if (item == null) return null;
        // Not enough coins, or already bought in this visit (its key reads 1 before the reload marks it): nothing.
        if (availableMoney < item.ItemPrice || IsBought(item)) return null;
        return Purchase(button, item);
    }

    private IEnumerator<Wait> Purchase(SceneObject button, ShopItemProperties item)
    {
        Press(button);
        availableMoney = Coins.Add(availableMoney, -item.ItemPrice);
        Store.SetInt(SettingsKeys.PlayerMoney, availableMoney);
        SaveName = SettingsKeys.ShopItem(item.ItemIndex);
        Store.SetInt(SaveName, 1);
        PlaySfx(CoinsCheckout);
        yield return Wait.ForSeconds(PurchaseDelay);
        Scenes.Reload();
    }

    private IEnumerator<Wait> Back(SceneObject button)
    {
        Press(button);
        yield return Wait.ForSeconds(BackDelay);
        Scenes.Load(SceneNames.Shop);
    }

    private bool IsBought(ShopItemProperties item) =>
        Store.GetInt(SettingsKeys.ShopItem(item.ItemIndex), SettingsDefaults.ShopItem) == 1;
}
