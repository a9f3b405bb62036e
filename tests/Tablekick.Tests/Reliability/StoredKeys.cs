using Tablekick.Game.Settings;

namespace Tablekick.Tests.Reliability;

/// <summary>Every integer key the game reads, for tables that damage them all at once.</summary>
public static class StoredKeys
{
    /// <summary>Values no writer of the game stores: one below and one above the tables, far off, and the 32-bit ends.</summary>
    public static readonly int[] OutOfRange = { -1, 11, 99, int.MaxValue, int.MinValue };

    public static IEnumerable<string> All()
    {
        yield return SettingsKeys.PlayerMoney;
        yield return SettingsKeys.PlayerWins;
        yield return SettingsKeys.GameMode;
        yield return SettingsKeys.IsTournament;
        yield return SettingsKeys.IsPenalty;
        yield return SettingsKeys.PlayerFormation;
        yield return SettingsKeys.PlayerFlag;
        yield return SettingsKeys.Player2Formation;
        yield return SettingsKeys.Player2Flag;
        yield return SettingsKeys.OpponentFormation;
        yield return SettingsKeys.OpponentFlag;
        yield return SettingsKeys.GameTime;
        yield return SettingsKeys.TournamentLevel;
        yield return SettingsKeys.TournamentMatchResult;
        for (int i = 0; i < 8; i++) yield return SettingsKeys.TournamentTeams(i);
        for (int i = 0; i < 4; i++) yield return SettingsKeys.MatchResultsLevelA(i);
        for (int i = 0; i < 4; i++) yield return SettingsKeys.WinnersLevelA(i);
        for (int i = 0; i < 2; i++) yield return SettingsKeys.MatchResultsLevelB(i);
        for (int i = 0; i < 2; i++) yield return SettingsKeys.WinnersLevelB(i);
        foreach (int item in new[] { 108, 109, 110, 202, 203, 204 }) yield return SettingsKeys.ShopItem(item);
        yield return SettingsKeys.NoAds;
        yield return SettingsKeys.AdCount;
    }
}
