using Tablekick.Engine;

namespace Tablekick.Game.Ui;

/// <summary>Marks a button that the keyboard's and the gamepad's focus can land on.</summary>
public sealed class Focusable : Component
{
}
