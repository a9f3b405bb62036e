namespace Tablekick.Tests.Window;

/// <summary>A fact that is skipped, with the reason, where there is no display to open a window on (but never on CI).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayCheck.SkipReason is { } reason) Skip = reason;
    }
}
