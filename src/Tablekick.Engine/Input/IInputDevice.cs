namespace Tablekick.Engine.Input;

/// <summary>Where real input comes from: the window, or nothing when headless.</summary>
public interface IInputDevice
{
    /// <summary>Writes what happened since the last poll into the frame's input.</summary>
    void Poll(FrameInput input);

    /// <summary>Shows or hides the system cursor.</summary>
    void SetCursorVisible(bool visible);
}
