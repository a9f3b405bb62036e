namespace Tablekick.Engine.Rendering;

/// <summary>Where frames go: a window, or nowhere when headless.</summary>
public interface IGraphicsDevice
{
    /// <summary>Current drawing area in pixels.</summary>
    System.Numerics.Vector2 ScreenSize { get; }

    /// <summary>False when frames go nowhere (headless): the host then skips gathering what to draw.</summary>
    bool ShowsFrames { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Draws one frame: the list is sorted far to near.</summary>
    void Present(RenderFrame frame);

    /// <summary>Saves the last presented frame as a PNG; false where there is nothing to save.</summary>
    bool SaveScreenshot(string path);
}
