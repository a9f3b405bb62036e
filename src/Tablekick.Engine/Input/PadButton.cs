namespace Tablekick.Engine.Input;

/// <summary>
/// The gamepad buttons the game reads, named as on the common layout: the four face buttons (A at the
/// bottom), the shoulder buttons, Start and Back, and the d-pad.
/// </summary>
public enum PadButton
{
    A, B, X, Y,
    LB, RB,
    Start, Back,
    Up, Down, Left, Right,
}
