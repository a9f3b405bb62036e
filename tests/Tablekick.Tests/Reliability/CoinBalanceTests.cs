/*
 * Drives each way of earning coins from balances near the limits of int and reads the result back
 * from the store. The balance is put into the store before the scene starts; then the test taps
 * buttons, plays a match or calls the controller, and compares. A sum past int.MaxValue must stop
 * there, while a negative balance gets the plain sum. Shops and menu are also checked with
 * negative balances, which must be displayed unchanged and buy nothing.
 */
using Tablekick.Engine.Storage;
using Tablekick.Game.Menus;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Testing;
using Tablekick.Tests.Match;
using Tablekick.Tests.Menus;

namespace Tablekick.Tests.Reliability;

/// <summary>Coins never wrap round: every way of earning stops at the largest balance, and a negative balance only rises.</summary>
public class CoinBalanceTests
{
    private const string BalanceLabel = "PlayerMoneyText";

    /// <summary>
    /// The odd default makes a missing key stand out, as none of the tests expects that balance.
    /// </summary>
    private static int Money(GameRunner runner) => runner.Store.GetInt(SettingsKeys.PlayerMoney, -12345);

    /// <summary>
    /// The packs pay 200, 500 and 2500 coins, as -1 to 199 shows for the first. The second pack
    /// lands exactly on the maximum from 500 below it, while the third would overshoot by 1500 and
    /// is held there.
    /// </summary>
    [Theory]
    [InlineData("coinPack_1", int.MaxValue, int.MaxValue)]
    [InlineData("coinPack_3", int.MaxValue - 1000, int.MaxValue)]
    [InlineData("coinPack_2", int.MaxValue - 500, int.MaxValue)]
    [InlineData("coinPack_1", -1, 199)]
    [InlineData("coinPack_3", int.MinValue, int.MinValue + 2500)]
    public void A_coin_pack_adds_up_to_the_largest_balance_and_lifts_a_negative_one(string pack, int before, int after)
    {
        var runner = MenuTestKit.Start(SceneNames.Shop, s => s.SetInt(SettingsKeys.PlayerMoney, before));
        MenuTestKit.Tap(runner, pack);
        Assert.Equal(after, Money(runner));
        runner.AssertNoErrors();
    }

    /// <summary>
    /// A win pays 100 coins, so -1 becomes 99, and a start 50 below the maximum is cut off at it.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 50, int.MaxValue)]
    [InlineData(-1, 99)]
    [InlineData(int.MinValue, int.MinValue + 100)]
    public void A_won_match_pays_up_to_the_largest_balance_and_counts_wins_up_to_the_largest_count(int before, int after)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(SettingsKeys.NoAds, 1);
        store.SetInt(SettingsKeys.PlayerMoney, before);
        // The win counter starts from the same number as the balance, so one row tests both
        // limits.
        store.SetInt(SettingsKeys.PlayerWins, before);
        var runner = new GameRunner(SceneNames.Game, store: store) { FrameSeconds = 1f / 30f };
        runner.RunSeconds(1.5);
        // Side 1 keeps the lead until the clock ends the match.
        Assert.True(runner.RunUntil(() =>
        {
            // The condition is also where the test acts: it puts the ball in the goal while side 1
            // is not ahead, and waits while a goal is being handled so that one goal is not forced
            // twice.
            if (!runner.Match().GoalHappened && runner.Match().PlayerGoals <= runner.Match().OpponentGoals)
                MatchFixture.PutBallInGoal(runner, opponentsGoal: true);
            return runner.Match().GameIsFinished;
        }, 120));
        Assert.Contains("Player 1 is the winner!!", runner.Lines);
        Assert.Equal(after, Money(runner));
        // Wins rise by one, not by the prize: from int.MaxValue - 50 the balance reaches the
        // maximum but the count goes to int.MaxValue - 49.
        Assert.Equal(before == int.MaxValue ? int.MaxValue : before + 1, store.GetInt(SettingsKeys.PlayerWins));
        runner.AssertNoErrors();
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-300)]
    [InlineData(int.MinValue)]
    public void A_negative_balance_is_shown_as_it_is_and_buys_nothing(int balance)
    {
        string shown = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var menu = MenuTestKit.Start(SceneNames.Menu, s => s.SetInt(SettingsKeys.PlayerMoney, balance));
        Assert.Equal(shown, MenuTestKit.Text(menu, BalanceLabel));

        foreach (var shop in new[] { SceneNames.ShopTeam, SceneNames.ShopFormation })
        {
            var runner = MenuTestKit.Start(shop, s => s.SetInt(SettingsKeys.PlayerMoney, balance));
            Assert.Equal(shown, MenuTestKit.Text(runner, BalanceLabel));
            for (int item = 1; item <= 3; item++) MenuTestKit.Tap(runner, "shopItem_" + item);
            Assert.Equal(balance, Money(runner));
            // A bought item is stored as 1 under its key, so no key with the shop prefix may hold
            // that value after the three taps.
            Assert.DoesNotContain(StoredKeys.All(), k => k.StartsWith(SettingsKeys.ShopItemPrefix, StringComparison.Ordinal) && runner.Store.GetInt(k) == 1);
            runner.AssertNoErrors();
        }
    }

    [Fact]
    public void The_tournament_prize_stops_at_the_largest_balance()
    {
        // Sets up the store as if a tournament match at level 3 had just been won, with room for
        // 10 more coins; the tap on the start button then collects the prize and leads back to the
        // menu.
        var runner = MenuTestKit.Start(SceneNames.Tournament, s =>
        {
            s.SetInt(SettingsKeys.NoAds, 1);
            s.SetInt(SettingsKeys.IsTournament, 1);
            s.SetInt(SettingsKeys.TournamentLevel, 3);
            s.SetInt(SettingsKeys.TournamentMatchResult, 1);
            s.SetInt(SettingsKeys.PlayerMoney, int.MaxValue - 10);
        });
        runner.RunSeconds(0.5);
        MenuTestKit.Tap(runner, "BtnStart", 1.5);
        Assert.Equal(int.MaxValue, Money(runner));
        Assert.Equal(SceneNames.Menu, MenuTestKit.Scene(runner));
    }

    [Fact]
    public void A_watched_video_pays_up_to_the_largest_balance()
    {
        var runner = MenuTestKit.Start(SceneNames.Menu, s => s.SetInt(SettingsKeys.PlayerMoney, int.MaxValue - 1));
        // Calls the payout directly, so no video has to be played.
        runner.Require(MenuController.ObjectName).Require<MenuController>().GetCoins();
        Assert.Equal(int.MaxValue, Money(runner));
    }
}
