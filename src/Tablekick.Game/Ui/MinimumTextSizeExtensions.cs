using Tablekick.Engine;

namespace Tablekick.Game.Ui;

/// <summary>Builders' shorthand for captions and buttons' letters that grow in a small window.</summary>
public static class MinimumTextSizeExtensions
{
    /// <summary>A caption without a plate that grows, at most <paramref name="maxGrowth"/> times, about its own place.</summary>
    public static SceneObject KeepingLegible(this SceneObject caption, float maxGrowth)
    {
        caption.Add(new MinimumTextSize { MaxGrowth = maxGrowth });
        return caption;
    }

    /// <summary>A button whose letters, not its face, grow in a small window.</summary>
    public static SceneObject GrowingLetters(this SceneObject button, float maxGrowth)
    {
        button.Add(new MinimumTextSize { GrowLetters = true, MaxGrowth = maxGrowth });
        return button;
    }
}
