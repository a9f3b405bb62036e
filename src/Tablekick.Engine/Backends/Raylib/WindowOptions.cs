namespace Tablekick.Engine.Backends.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "Tablekick")
{
    /// <summary>
    /// Told why, when the display accepted the window's connection but no OpenGL window can be made on it, from
    /// inside the window's making: it must end the process (raylib would go on and bring it down). Null: not watched.
    /// </summary>
    public Action<string>? Refused { get; init; }
}
