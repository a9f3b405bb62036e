namespace Tablekick.Tests.Window;

/// <summary>A theory that is skipped, with the reason, where there is no display to open a window on (but never on CI).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayCheck.SkipReason is { } reason) Skip = reason;
    }
}
