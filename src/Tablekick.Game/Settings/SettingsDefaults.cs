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

    /// <summary>"Difficulty": the computer's level, normal (1) unless 0 (easy) or 2 (hard) is stored.</summary>
    public const int Difficulty = 1;

    /// <summary>Formation keys, wherever they are read.</summary>
    public const int Formation = 0;

    /// <summary>"PlayerFlag", wherever it is read.</summary>
    public const int PlayerFlag = 0;

    /// <summary>"Player2Flag" as the side-2 units' picture reads it.</summary>
    public const int Player2FlagForUnits = 1;

    /// <summary>"Player2Flag" as shot time, side-2 shot power and the computer's shot power read it.</summary>
    public const int Player2FlagForPlay = 0;

    /// <summary>"Player2Flag" as the match setup opens on it: side 2 starts on another team than side 1's.</summary>
    public const int Player2FlagForSetup = 1;

    /// <summary>"OpponentFlag" as the computer units' picture reads it.</summary>
    public const int OpponentFlag = 1;

    public const int TournamentLevel = 0;
    public const int TournamentMatchResult = 0;
    public const int TournamentSlot = 0;
    public const int ShopItem = 0;
    public const int HintShown = 0;
    public const int ShowPower = 1;
    public const int NoAds = 0;

    /// <summary>"VolumeMaster", "VolumeMusic" and "VolumeEffects": 0 to 100.</summary>
    public const int Volume = 100;

    /// <summary>"FullScreen": 0 a window, 1 the whole screen.</summary>
    public const int FullScreen = 0;

    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
}
