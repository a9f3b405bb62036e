/*
 * Counts the input that gets through to a scene, so that tests can tell whether an ad overlay held
 * it back.
 */
using Tablekick.Engine;
using Tablekick.Engine.Input;

namespace Tablekick.Tests.Ads;

/// <summary>A scene script that notes what input reaches the scene, and taps on its own object.</summary>
internal sealed class InputProbe : Script
{
    /// <summary>
    /// Counts only presses that land on this object, whereas PointerReleases counts a release
    /// wherever it happens.
    /// </summary>
    public int Presses { get; private set; }
    public int PointerReleases { get; private set; }
    public int EscapeDowns { get; private set; }
    public int EscapeUps { get; private set; }
    public int OtherKeyEvents { get; private set; }
    public int PadEvents { get; private set; }

    protected override void OnFrame()
    {
        if (Input.PrimaryReleased) PointerReleases++;
        if (Input.WasKeyPressed(Key.Escape)) EscapeDowns++;
        if (Input.WasKeyReleased(Key.Escape)) EscapeUps++;
        if (Input.WasKeyPressed(Key.Space) || Input.WasKeyReleased(Key.Space)) OtherKeyEvents++;
        // Down and up in separate frames add 2; both in one frame would add 1.
        if (Input.WasPadPressed(PadButton.B) || Input.WasPadReleased(PadButton.B)) PadEvents++;
    }

    protected override void OnPointerPress() => Presses++;
}
