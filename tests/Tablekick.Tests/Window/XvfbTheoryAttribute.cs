namespace Tablekick.Tests.Window;

/// <summary>A theory that starts an X server of its own: skipped, with the reason, where Xvfb is not installed (but never on CI).</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (XvfbPath == null && !DisplayCheck.OnCi) Skip = "Xvfb is not installed (Debian package xvfb): the test starts an X server of its own.";
    }

    public static string? XvfbPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);
}
