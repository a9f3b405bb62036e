using System.Collections.Immutable;
namespace Tablekick.Game.Settings;

/// <summary>The window sizes the settings offer for windowed play, smallest first.</summary>
public static class WindowSizes
{
    public static readonly ImmutableArray<(int Width, int Height)> Choices = [ (1280, 720), (1600, 900), (1920, 1080) ];

    /// <summary>The choice at or nearest below the given size (the first when it is smaller than all).</summary>
    public static int IndexOf(int width, int height)
    {
        int index = 0;
        for (int i = 0; i < Choices.Length; i++)
            if (Choices[i].Width <= width && Choices[i].Height <= height) index = i;
        return index;
    }

    public static (int Width, int Height) After(int width, int height) => Choices[(IndexOf(width, height) + 1) % Choices.Length];
}
