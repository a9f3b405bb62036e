/*
 * Checks buying in the shops: what a tap costs, what it stores, which sounds it plays and where
 * the back button leads. Purchase rules run mostly in a small shop built here with known prices,
 * registered as an extra scene through MenuTestKit.Start, while the hub and the two item shops are
 * tested as they are. A purchase changes the store at once, but the balance and the sold look
 * follow only when the scene reloads about a second later. The tests therefore choose the seconds
 * after each tap to look before or after that reload.
 */
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Sounds;
using Tablekick.Game.Scenes;
using Tablekick.Game.Scenes.Parts;
using Tablekick.Game.Settings;
using Tablekick.Game.Shops;
using Tablekick.Game.Ui;
using Tablekick.Testing;
using static Tablekick.Tests.Menus.MenuTestKit;

namespace Tablekick.Tests.Menus;

public class ShopTests
{
    /// <summary>
    /// This scene is not in the catalogue; Shop registers it for each runner under this name.
    /// </summary>
    private const string TestShop = "TestShop-sc";

    // Items of the test shop: slot 1 is free, slots 2 and 3 cost 150 and 300.
    private static readonly (int Index, int Price)[] TestItems = { (901, 0), (902, 150), (903, 300) };

    /// <summary>
    /// Builds three cards at x = -9, 0 and 9, named from shopItem_1 on, so TestItems[0] is slot 1.
    /// The balance label and the cards come before the controller because it is handed both.
    /// </summary>
    private static void BuildTestShop(Scene scene)
    {
        ShopSceneParts.Screen(scene, "TEST SHOP");
        var balance = ShopSceneParts.Balance(scene);
        var items = new List<SceneObject>();
        for (int i = 0; i < TestItems.Length; i++)
            items.Add(ShopSceneParts.ItemCard(scene, i + 1, new Vector2(-9 + 9 * i, 0), TeamArt.Flag(i), Vector2.One, "ITEM", "TEST", TestItems[i].Index, TestItems[i].Price, Rgba.Gray));
        ShopSceneParts.BackButton(scene);
        var controller = scene.Create("_ShopController");
        controller.Add(new AudioSource());
        controller.Add(new ShopController { CoinsCheckout = ShopSounds.CoinsCheckout, PlayerMoney = balance, TotalItemsForSale = items });
    }

    /// <summary>
    /// The money is seeded before the extra step runs, so that step can add to the store or
    /// overwrite the balance.
    /// </summary>
    private static GameRunner Shop(int money, Action<Tablekick.Engine.Storage.ISettingsStore>? more = null) =>
        Start(TestShop, s =>
        {
            s.SetInt(SettingsKeys.PlayerMoney, money);
            more?.Invoke(s);
        }, extra: (TestShop, BuildTestShop));

    private static int Money(GameRunner runner) => runner.Store.GetInt(SettingsKeys.PlayerMoney, -1);
    /// <summary>
    /// Only a stored 1 counts as bought.
    /// </summary>
    private static bool Bought(GameRunner runner, int index) => runner.Store.GetInt(SettingsKeys.ShopItem(index)) == 1;

    [Theory]
    [InlineData(300, "shopItem_3", 903, true, 0)]     // exactly the price: bought, nothing left
    [InlineData(299, "shopItem_3", 903, false, 299)]  // one coin short: nothing at all
    [InlineData(0, "shopItem_2", 902, false, 0)]
    [InlineData(0, "shopItem_1", 901, true, 0)]       // a free item, even with no coins
    public void A_purchase_needs_the_whole_price(int money, string item, int index, bool bought, int left)
    {
        var runner = Shop(money);
        // The size is taken before the tap and compared three frames later, while the press
        // animation still has the card enlarged. The Tap helper would run 0.3 s, by which time the
        // animation is over.
        float size = runner.Require(item).Scale.X;
        runner.Tap(item);
        runner.RunFrames(3);
        Assert.Equal(bought, Bought(runner, index));
        Assert.Equal(left, Money(runner));
        Assert.Equal(bought ? 1 : 0, Played(runner, "coins"));
        Assert.Equal(bought, runner.Require(item).Scale.X > size); // no press animation when refused
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_second_tap_on_an_item_bought_in_this_visit_charges_nothing()
    {
        // 1000 coins would pay for slot 2 several times over, so a second charge could not fail
        // for lack of money. The balance goes 1000, 850, still 850, then 550 after slot 3.
        var runner = Shop(1000);
        Tap(runner, "shopItem_2");
        Tap(runner, "shopItem_2");
        Assert.Equal(TestShop, Scene(runner)); // still before the reload
        Assert.Equal(850, Money(runner));
        Assert.Equal(1, Played(runner, "coins"));

        Tap(runner, "shopItem_3"); // another item in the same visit still sells
        Assert.Equal(550, Money(runner));
        Assert.Equal(2, Played(runner, "coins"));
    }

    [Fact]
    public void After_the_reload_a_sold_item_is_green_says_sold_and_takes_no_taps()
    {
        var runner = Shop(500);
        // 1.6 s covers the purchase and the reload, so the balance label reads 500 - 150 = 350.
        Tap(runner, "shopItem_2", 1.6);
        Assert.Equal("350", Text(runner, "PlayerMoneyText"));
        var card = runner.Require("shopItem_2");
        Assert.Equal(new Rgba(0, 255, 0, 255), card.Require<ShapeRenderer>().Material.Color);
        Assert.False(Tappable(runner, "shopItem_2"));
        Assert.Equal(ShopController.SoldText, Text(runner, "shopItem_2Price"));
        // The unsold neighbour is checked too, since a reload that marked all cards as sold would
        // pass the lines above.
        Assert.True(Tappable(runner, "shopItem_3"));
        Assert.NotEqual(new Rgba(0, 255, 0, 255), runner.Require("shopItem_3").Require<ShapeRenderer>().Material.Color);

        // The sold card has no live collider now, so this tap must leave the balance and the sound
        // count as they were.
        Tap(runner, "shopItem_2");
        Assert.Equal(350, Money(runner));
        Assert.Equal(1, Played(runner, "coins"));
    }

    [Fact]
    public void The_item_shops_lead_back_to_the_hub_and_the_hub_to_the_menu()
    {
        var runner = Start(SceneNames.ShopTeam);
        Tap(runner, "Btn-Back", 1.1);
        Assert.Equal(SceneNames.Shop, Scene(runner));
        Assert.Equal(0, Played(runner, "tap")); // the item shops' back button is silent

        // In the hub the first card opens the formation shop and the second the team shop.
        Tap(runner, "shopItem_1", 0.6);
        Assert.Equal(SceneNames.ShopFormation, Scene(runner));
        runner.Key(Key.Escape);
        runner.RunFrames(3);
        Assert.Equal(SceneNames.Shop, Scene(runner));
        Tap(runner, "shopItem_2", 0.6);
        Assert.Equal(SceneNames.ShopTeam, Scene(runner));
        runner.Key(Key.Escape);
        runner.RunFrames(3);
        // The first Escape went from the item shop to the hub. The frames in between let the hub
        // load, so that this one is answered there and leads to the menu.
        runner.Key(Key.Escape);
        runner.RunFrames(3);
        Assert.Equal(SceneNames.Menu, Scene(runner));
    }

    [Fact]
    public void In_the_hub_one_back_tap_plays_one_sound_and_opens_the_menu_once()
    {
        var runner = Start(SceneNames.Shop);
        int menuLoads = 0;
        // The handler is added after the start, so it counts the menu loads that follow the tap.
        // The name alone could not show a second load, because the menu would be active either
        // way.
        runner.Host.SceneLoaded += name => { if (name == SceneNames.Menu) menuLoads++; };
        Tap(runner, "Btn-Back", 1.5);
        Assert.Equal(SceneNames.Menu, Scene(runner));
        Assert.Equal(1, Played(runner, "tap"));
        Assert.Equal(1, menuLoads);
    }

    [Theory]
    [InlineData("coinPack_1", 200)]
    [InlineData("coinPack_2", 500)]
    [InlineData("coinPack_3", 2500)]
    public void Each_coin_pack_adds_its_coins_and_the_hub_shows_them_after_the_reload(string pack, int coins)
    {
        var runner = Start(SceneNames.Shop, s => s.SetInt(SettingsKeys.PlayerMoney, 40));
        // This tap runs for 0.3 s, which ends before the reload: the store has the new sum while
        // the label still shows 40. With pack 1 the store goes 40, 240, 440, and the label catches
        // up after the second, longer tap.
        Tap(runner, pack);
        Assert.Equal(40 + coins, Money(runner));
        Assert.Equal("40", Text(runner, "PlayerMoneyText"));
        Assert.Equal(1, Played(runner, "coins"));
        Tap(runner, pack, 1.6); // a second tap adds again
        Assert.Equal(40 + 2 * coins, Money(runner));
        Assert.Equal(SceneNames.Shop, Scene(runner));
        Assert.Equal((40 + 2 * coins).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(runner, "PlayerMoneyText"));
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_coin_pack_stops_the_balance_at_the_largest_value_instead_of_wrapping()
    {
        // The pack's 2500 coins are 2400 more than the balance has room for. A plain int addition
        // would wrap to a negative balance.
        var runner = Start(SceneNames.Shop, s => s.SetInt(SettingsKeys.PlayerMoney, int.MaxValue - 100));
        Tap(runner, "coinPack_3");
        Assert.Equal(int.MaxValue, Money(runner));
    }

    [Fact]
    public void The_two_item_shops_sell_three_items_each_under_purchase_keys_of_their_own()
    {
        // The indices of both shops go into one list, because the purchase key is made from the
        // index alone. A number used twice would mark an item as sold in the other shop too.
        var indices = new List<int>();
        foreach (var scene in new[] { SceneNames.ShopTeam, SceneNames.ShopFormation })
        {
            var runner = Start(scene);
            var items = runner.Require("_ShopController").Require<ShopController>().TotalItemsForSale;
            Assert.Equal(3, items.Count);
            foreach (var item in items)
            {
                var properties = item.Require<ShopItemProperties>();
                Assert.InRange(properties.ItemPrice, 100, 1000); // a few wins' worth
                indices.Add(properties.ItemIndex);
            }
        }
        Assert.Equal(indices.Count, indices.Distinct().Count());
    }

    [Fact]
    public void A_real_shop_sells_an_item_once_across_visits()
    {
        var runner = Start(SceneNames.ShopTeam, s => s.SetInt(SettingsKeys.PlayerMoney, 1000));
        // Price and index are read from the item itself, so the test holds when the shop's prices
        // change.
        var item = runner.Require("shopItem_1").Require<ShopItemProperties>();
        Tap(runner, "shopItem_1", 1.6);
        Assert.Equal(1000 - item.ItemPrice, Money(runner));
        Assert.True(Bought(runner, item.ItemIndex));

        // Going by way of the hub builds the team shop anew, so the sold state seen below must
        // come from the store.
        runner.Host.Scenes.Load(SceneNames.Shop);
        runner.RunFrames(2);
        runner.Host.Scenes.Load(SceneNames.ShopTeam);
        runner.RunFrames(2);
        Assert.False(Tappable(runner, "shopItem_1"));
        Assert.Equal((1000 - item.ItemPrice).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(runner, "PlayerMoneyText"));
    }
    [Fact]
    public void Coin_packs_on_their_own_answer_the_back_button_with_a_tap_and_have_no_back_key()
    {
        // A scene with a MoneyController but no ShopController, which shows what the coin packs'
        // controller does alone: it answers the back button and ignores Escape.
        const string Packs = "TestPacks-sc";
        var runner = Start(Packs, extra: (Packs, scene =>
        {
            UiKit.Button(scene, "coinPack_1", "+200", new Vector2(-4, 0), new Vector2(4, 2), Rgba.Gray);
            ShopSceneParts.BackButton(scene);
            var packs = scene.Create("_MoneyController");
            packs.Add(new AudioSource());
            packs.Add(new MoneyController { CoinsCheckout = ShopSounds.CoinsCheckout, TapSfx = MenuSounds.Tap });
        }));
        runner.Key(Key.Escape);
        runner.RunFrames(3);
        Assert.Equal(Packs, Scene(runner));
        // Half a second after the tap the sound has played but the scene still stands. The further
        // 0.6 s pass the one-second mark, and the menu is open.
        Tap(runner, "Btn-Back", 0.5);
        Assert.Equal(1, Played(runner, "tap"));
        Assert.Equal(Packs, Scene(runner)); // a second after the tap
        runner.RunSeconds(0.6);
        Assert.Equal(SceneNames.Menu, Scene(runner));
    }
}
