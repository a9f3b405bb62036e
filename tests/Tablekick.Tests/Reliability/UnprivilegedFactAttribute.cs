namespace Tablekick.Tests.Reliability;

/// <summary>A fact that needs <see cref="Unprivileged"/>; skipped with the reason where it cannot run.</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        if (Unprivileged.SkipReason is { } reason) Skip = reason;
    }
}
