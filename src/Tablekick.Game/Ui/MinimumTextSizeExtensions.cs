using Tablekick.Engine;

namespace Tablekick.Game.Ui;

/// <summary>Builders' shorthand for a button whose letters, not its face, grow in a small window.</summary>
public static class MinimumTextSizeExtensions
{
    public static SceneObject GrowingLetters(this SceneObject button, float maxGrowth)
    {
        button.Add(new MinimumTextSize { GrowLetters = true, MaxGrowth = maxGrowth });
        return button;
    }
}
