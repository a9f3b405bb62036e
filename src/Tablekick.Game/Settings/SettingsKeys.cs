/*
 * Gives readers and writers of the settings store one shared spelling for each key, so a value
 * saved on one screen is found on another. Fixed keys are constants; indexed ones come from
 * methods that take a number. The tournament methods go through Pick, which returns a string built
 * once in a static table when the index fits and otherwise joins prefix and number afresh, while
 * ShopItem joins them on each call. Nothing here touches the store, rejects an index or supplies a
 * default.
 */
using System.Collections.Immutable;
namespace Tablekick.Game.Settings;

/// <summary>
/// Every key of the settings store. Keys built from a prefix and an index are the prefix followed directly by
/// the index in decimal ("TournamentTeams0", "shopItem-3").
/// </summary>
public static class SettingsKeys
{
    // Progress
    public const string PlayerMoney = "PlayerMoney";
    public const string PlayerWins = "PlayerWins";
    /// <summary>
    /// ShopController stores 1 under an item's key once it is bought and treats any other value as
    /// not bought.
    /// </summary>
    public const string ShopItemPrefix = "shopItem-";

    // Mode
    public const string GameMode = "GameMode";
    public const string IsTournament = "IsTournament";
    public const string IsPenalty = "IsPenalty";

    // Match setup
    public const string PlayerFormation = "PlayerFormation";
    public const string PlayerFlag = "PlayerFlag";
    public const string Player2Formation = "Player2Formation";
    public const string Player2Flag = "Player2Flag";
    public const string OpponentFormation = "OpponentFormation";
    public const string OpponentFlag = "OpponentFlag";
    public const string GameTime = "GameTime";
    public const string Difficulty = "Difficulty";

    // Tournament (the stage and result keys keep their historic spelling: stored files rely on it)
    public const string TournamentLevel = "TorunamentLevel";
    public const string TournamentMatchResult = "TorunamentMatchResult";
    public const string TournamentTeamsPrefix = "TournamentTeams";
    public const string MatchResultsLevelAPrefix = "MatchResultsLevelA";
    public const string WinnersLevelAPrefix = "WinnersLevelA";
    public const string MatchResultsLevelBPrefix = "MatchResultsLevelB";
    public const string WinnersLevelBPrefix = "WinnersLevelB";

    // The player's own settings
    public const string VolumeMaster = "VolumeMaster";
    public const string VolumeMusic = "VolumeMusic";
    public const string VolumeEffects = "VolumeEffects";
    public const string FullScreen = "FullScreen";
    /// <summary>
    /// PlayerSettings.ApplyWindow tests whether the size keys exist: storing either one is enough
    /// to resize the window, with the default standing in for the other.
    /// </summary>
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";

    // Help and cues: 1 once the first match's hint on how to shoot has been followed; 0 hides the aim's power figure.
    public const string HintShown = "HintShown";
    public const string ShowPower = "ShowPower";

    // Ads
    public const string NoAds = "noAds";
    public const string AdCount = "adCount";

    /// <summary>
    /// The table lengths follow the eight-team bracket: 8 places, 4 first-round matches, then 2. A
    /// length decides only which keys are prebuilt, not their text.
    /// </summary>
    private static readonly ImmutableArray<string> TournamentTeamKeys = [.. Indexed(TournamentTeamsPrefix, 8)];
    private static readonly ImmutableArray<string> MatchResultsAKeys = [.. Indexed(MatchResultsLevelAPrefix, 4)];
    private static readonly ImmutableArray<string> WinnersAKeys = [.. Indexed(WinnersLevelAPrefix, 4)];
    private static readonly ImmutableArray<string> MatchResultsBKeys = [.. Indexed(MatchResultsLevelBPrefix, 2)];
    private static readonly ImmutableArray<string> WinnersBKeys = [.. Indexed(WinnersLevelBPrefix, 2)];

    public static string TournamentTeams(int slot) => Pick(TournamentTeamKeys, TournamentTeamsPrefix, slot);
    public static string MatchResultsLevelA(int match) => Pick(MatchResultsAKeys, MatchResultsLevelAPrefix, match);
    public static string WinnersLevelA(int match) => Pick(WinnersAKeys, WinnersLevelAPrefix, match);
    public static string MatchResultsLevelB(int match) => Pick(MatchResultsBKeys, MatchResultsLevelBPrefix, match);
    public static string WinnersLevelB(int match) => Pick(WinnersBKeys, WinnersLevelBPrefix, match);
    public static string ShopItem(int itemIndex) => ShopItemPrefix + itemIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] Indexed(string prefix, int count)
    {
        var keys = new string[count];
        // Must format the index exactly as Pick's fallback does, or a key's text would depend on
        // the table's length.
        for (int i = 0; i < count; i++) keys[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>
    /// The unsigned casts test both bounds at once: -1 becomes 4294967295, which is past the end,
    /// so slot -1 yields "TournamentTeams-1" instead of throwing.
    /// </summary>
    private static string Pick(ImmutableArray<string> keys, string prefix, int index) =>
        (uint)index < (uint)keys.Length ? keys[index] : prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
