using Tablekick.Engine;

namespace Tablekick.Game.Ui;

/// <summary>What a focused button's press goes through: the same routing as a tap on it.</summary>
public interface IButtonPresser
{
    /// <summary>Presses the button as a tap on it would; false when taps are not taken now.</summary>
    bool PressButton(SceneObject button);
}
