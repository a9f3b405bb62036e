/*
 * Deletes one tournament's keys from the store, so later reads fall back to their defaults.
 */
using Tablekick.Engine.Storage;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Tournament;

/// <summary>Deletes the whole tournament state, and nothing else.</summary>
public static class TournamentReset
{
    /// <summary>
    /// The player's flag must survive this, since the new bracket's draw reads it right afterwards.
    /// </summary>
    public static void ResetTournamentSettings(ISettingsStore store)
    {
        store.DeleteKey(SettingsKeys.TournamentLevel);
        store.DeleteKey(SettingsKeys.TournamentMatchResult);
        // The counts follow the bracket: 8 teams, 4 quarter-finals, 2 semi-finals.
        for (int i = 0; i < 8; i++) store.DeleteKey(SettingsKeys.TournamentTeams(i));
        for (int i = 0; i < 4; i++) store.DeleteKey(SettingsKeys.MatchResultsLevelA(i));
        for (int i = 0; i < 4; i++) store.DeleteKey(SettingsKeys.WinnersLevelA(i));
        for (int i = 0; i < 2; i++) store.DeleteKey(SettingsKeys.MatchResultsLevelB(i));
        for (int i = 0; i < 2; i++) store.DeleteKey(SettingsKeys.WinnersLevelB(i));
    }
}
