namespace Tablekick;

/// <summary>Everything the command line asked for, checked and with the defaults filled in.</summary>
public sealed record LaunchSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultFrameSeconds = 1f / 60f;

    public string? SettingsPath { get; init; }
    public string? Scene { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>The command line chose the window's size or full screen; the stored choices then wait for another run.</summary>
    public bool WindowGiven { get; init; }
    public bool Mute { get; init; }
    public bool ResetData { get; init; }

    /// <summary>The development keys answer (the tournament bracket's W, L, R and P).</summary>
    public bool DevKeys { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Headless { get; init; }
    public float FrameSeconds { get; init; } = DefaultFrameSeconds;
    public string? ScriptPath { get; init; }

    /// <summary>Host an online game on this port at once (--host).</summary>
    public int? HostPort { get; init; }

    /// <summary>Join the online game at this address at once (--join).</summary>
    public System.Net.IPEndPoint? JoinEndPoint { get; init; }

    public bool IsOnline => HostPort != null || JoinEndPoint != null;

    /// <summary>Print the moment the first frame was presented, for start-up measurements.</summary>
    public bool ReportFirstFrame { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
}
