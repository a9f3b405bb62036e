namespace Tablekick.Engine.Backends.Raylib;

/// <summary>The recorder of the frame being drawn, if any; the painters are static and reach it here.</summary>
internal static class DrawRecording
{
    public static IDrawRecorder? Current;
}
