using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Scenes.Parts;

/// <summary>Adds the keyboard's and the gamepad's focus to a screen: its frame and the script that moves it.</summary>
public static class FocusKit
{
    /// <summary>The focus for a screen whose buttons the given controllers answer; it starts on the first of <paramref name="firstChoices"/> that is there.</summary>
    public static MenuFocus Add(Scene scene, IButtonPresser[] pressers, params string[] firstChoices) =>
        Add(scene, pressers, null, firstChoices);

    public static MenuFocus Add(Scene scene, IButtonPresser[] pressers, Func<bool>? activeWhen, params string[] firstChoices)
    {
        var frame = scene.Create("MenuFocusFrame");
        frame.Add(new ShapeRenderer(Shape.Quad, new Material(UiArt.FocusFrame)));
        return scene.Create("MenuFocus").Add(new MenuFocus
        {
            Pressers = pressers, Frame = frame, ActiveWhen = activeWhen, FirstChoices = firstChoices,
            SquareFrame = new Material(UiArt.FocusFrameSquare),
        });
    }
}
