namespace Tablekick.Engine.Rendering;

/// <summary>
/// What the player may change about the window while the game runs: the whole screen or a window, and the
/// window's size. A graphics device that has a window offers it.
/// </summary>
public interface IWindowModes
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool on);

    /// <summary>The size the window takes when it is not on the whole screen (kept for later when it is).</summary>
    void SetWindowedSize(int width, int height);
}
