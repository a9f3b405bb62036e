/*
 * Drives the online screen in a GameRunner, once by keys and once by gamepad: the focus moves from
 * host to join, pressing join starts the search, and going back returns to the menu. Each step
 * builds on the focus or scene left by the one before, so their order matters.
 */
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Online;
using Tablekick.Game.Ui;
using Tablekick.Testing;
using Tablekick.Tests.Menus;

namespace Tablekick.Tests.Online;

/// <summary>The online screen plays without a mouse: the keys or the gamepad reach its buttons and leave it.</summary>
public class OnlineFocusTests
{
    public static TheoryData<bool> Devices => new() { false, true };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Join_is_reached_and_pressed_and_back_leaves(bool gamepad)
    {
        var runner = new GameRunner("Online-sc");
        runner.RunSeconds(0.5);
        // Two frames run after each press, so the next check sees its effect.
        void Press(Key key, PadButton button)
        {
            if (gamepad) runner.Pad(button);
            else runner.Key(key);
            runner.RunFrames(2);
        }
        // Looked up afresh on each call; null while nothing has the focus.
        string? Focused() => runner.Require("MenuFocus").Require<MenuFocus>().Focused?.Name;

        Press(Key.Right, PadButton.Right);
        Assert.Equal("OnlineHost", Focused());   // the first press shows where the focus starts
        Press(Key.Right, PadButton.Right);
        Assert.Equal("OnlineJoin", Focused());
        Press(Key.Enter, PadButton.A);
        Assert.Equal(OnlineMenuController.SearchingText, runner.Require("OnlineSearching").Require<TextLabel>().Text);

        runner.RunSeconds(0.5);
        Press(Key.Escape, PadButton.B);
        runner.RunSeconds(0.5);
        Assert.Equal("Menu-sc", MenuTestKit.Scene(runner));
        runner.AssertNoErrors();
    }
}
