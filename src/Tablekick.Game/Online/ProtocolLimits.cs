namespace Tablekick.Game.Online;

/// <summary>The ranges a message's values must fall in to be used at all.</summary>
public static class ProtocolLimits
{
    public const int Teams = 11;
    public const int Formations = 5;

    /// <summary>"GameTime" choices: 90 s, 5 min, 8 min.</summary>
    public const int Lengths = 3;

    public const int UnitsPerSide = 5;

    /// <summary>Far more goals than a match can hold (it ends past ten).</summary>
    public const int MaxGoals = 50;

    /// <summary>Pieces stay inside the boards; this is the boards with room to spare.</summary>
    public const float MaxX = 25f;
    public const float MaxY = 15f;

    /// <summary>The longest match (8 min) with room to spare, in seconds.</summary>
    public const int MaxClock = 3600;
    public const float MaxHostTime = 100_000f;
    public const int MaxContactCue = 16;
    public const float MaxShotStrength = 100f;

    /// <summary>More shots than the longest match has room for (one every few seconds).</summary>
    public const int MaxShots = 2000;

    /// <summary>The farthest a ball can roll after one shot, with room to spare: it slows to a stop within a few seconds.</summary>
    public const float MaxShotLength = 5000f;

    /// <summary>The largest message: a snapshot.</summary>
    public const int MaxMessageBytes = 256;
}
