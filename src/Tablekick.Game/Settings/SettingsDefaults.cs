namespace Tablekick.Game.Settings;

/// <summary>
/// The default each reader passes when a key is absent. They differ by reader: the side-2 team is 1 where
/// the units are dressed, and 0 where shot time and shot power are worked out.
/// </summary>
public static class SettingsDefaults
{
    public const int Money = 0;
    public const int Wins = 0;
    public const int GameMode = 0;
    public const int IsTournament = 0;
    public const int IsPenalty = 0;
    public const int GameTime = 0;

    /// <summary>Formation keys, wherever they are read.</summary>
    public const int Formation = 0;

    /// <summary>"PlayerFlag", wherever it is read.</summary>
    public const int PlayerFlag = 0;

    /// <summary>"Player2Flag" as the side-2 units' picture reads it.</summary>
    public const int Player2FlagForUnits = 1;

    /// <summary>"Player2Flag" as shot time, side-2 shot power and the computer's shot power read it.</summary>
    public const int Player2FlagForPlay = 0;

    /// <summary>"OpponentFlag" as the computer units' picture reads it.</summary>
    public const int OpponentFlag = 1;

    public const int TournamentLevel = 0;
    public const int TournamentMatchResult = 0;
    public const int TournamentSlot = 0;
    public const int ShopItem = 0;
    public const int NoAds = 0;
}
