namespace Tablekick.Tests.Window;

/// <summary>Whether the real window can be tested here: it needs a display; on CI a missing one is a fault, not a skip.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The reason to skip, or null to run.</summary>
    public static string? SkipReason =>
        HasDisplay || OnCi ? null : "No display (DISPLAY and WAYLAND_DISPLAY are unset): the window test needs one, e.g. xvfb-run -a dotnet test.";
}
