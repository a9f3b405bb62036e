using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// raylib's message level, one setting for the whole process: the sound device may start on another thread
/// while the window opens, and its quiet spell (raylib's own warnings of a missing device) must not be cut short
/// by the window, nor leave the window's warnings silenced.
/// </summary>
internal static class RaylibTrace
{
    private static readonly object Gate = new();
    private static int quietScopes;
    private static TraceLogLevel level = TraceLogLevel.Warning;

    public static void SetLevel(TraceLogLevel wanted)
    {
        lock (Gate)
        {
            level = wanted;
            if (quietScopes == 0) RL.SetTraceLogLevel(wanted);
        }
    }

    /// <summary>Only errors are printed until the scope ends.</summary>
    public static QuietScope Quiet()
    {
        lock (Gate)
        {
            if (quietScopes++ == 0) RL.SetTraceLogLevel(TraceLogLevel.Error);
        }
        return new QuietScope();
    }

    public readonly struct QuietScope : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                if (--quietScopes == 0) RL.SetTraceLogLevel(level);
            }
        }
    }
}
