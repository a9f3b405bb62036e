using Tablekick.Engine.Storage;
using Tablekick.Game.Common;
using Tablekick.Game.Match;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Online;

/// <summary>
/// What an online result pays: a win pays the winner's own store as a win against the computer does (one win and
/// its coins); a draw or a loss pays nothing. Each side pays only itself, the guest by the host's result.
/// </summary>
public static class OnlineReward
{
    /// <summary>Which side won: 1 (host), 2 (guest) or 0 for a draw, by the goals as the match counted them.</summary>
    public static int Winner(int hostGoals, int guestGoals) =>
        hostGoals > guestGoals ? 1 : guestGoals > hostGoals ? 2 : 0;

    public static void Pay(ISettingsStore store, int winner, int mySide)
    {
        if (winner != mySide) return;
        int wins = store.GetInt(SettingsKeys.PlayerWins, SettingsDefaults.Wins);
        int money = store.GetInt(SettingsKeys.PlayerMoney, SettingsDefaults.Money);
        store.SetInt(SettingsKeys.PlayerWins, Coins.Add(wins, 1));
        store.SetInt(SettingsKeys.PlayerMoney, Coins.Add(money, MatchManager.WinReward));
    }

    public static string ScoreLine(int hostGoals, int guestGoals) => "Score: " + hostGoals + " - " + guestGoals;

    public static string ResultLine(int hostGoals, int guestGoals) => "Online result: " + hostGoals + " - " + guestGoals;
}
