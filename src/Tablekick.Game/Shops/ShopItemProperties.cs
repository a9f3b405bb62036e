using Tablekick.Engine;

namespace Tablekick.Game.Shops;

/// <summary>An item for sale in an item shop: its index (its purchase key is "shopItem-" + index) and its price.</summary>
public sealed class ShopItemProperties : Script
{
    public int ItemIndex { get; init; }
    public int ItemPrice { get; init; }

    /// <summary>The text that shows the price; it reads "SOLD" once the item is bought.</summary>
    public SceneObject? PriceLabel { get; init; }
}
