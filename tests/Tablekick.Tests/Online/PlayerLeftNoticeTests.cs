using Tablekick.Engine.Rendering;
using Tablekick.Game.Online;
using Tablekick.Game.Scenes;
using Tablekick.Testing;

namespace Tablekick.Tests.Online;

/// <summary>
/// A player whose opponent goes away for good is told so over the pitch before the menu comes, not dropped
/// into the menu with the wait's last second still on screen.
/// </summary>
public class PlayerLeftNoticeTests
{
    private static string Shown(GameRunner game)
    {
        var waiting = game.Require("OnlineWaiting");
        return waiting.IsActive ? waiting.Require<TextLabel>().Text : "";
    }

    private static string Clock(GameRunner game) => game.Require("TimeText").Require<TextLabel>().Text;

    /// <param name="forGood">The other player leaves by MENU (its game says so); else its game just goes away.</param>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void The_one_left_behind_reads_that_the_other_player_left_then_gets_the_menu(bool guestGoes, bool forGood)
    {
        using var pair = new OnlineSetupPair();
        pair.BeginMatch();

        var (stays, goes) = guestGoes ? (pair.HostGame, pair.GuestGame) : (pair.GuestGame, pair.HostGame);
        if (forGood)
        {
            goes.Tap("PauseBtn");
            goes.RunSeconds(0.5);
            goes.TapAndRun("MenuBtn", 1);
            Assert.Equal(SceneNames.Menu, goes.Host.Scenes.ActiveName);
            // No wait for a return that cannot come: the news is there as soon as the goodbye arrives.
            Assert.True(stays.RunUntil(() => Shown(stays) == OnlineLink.LeftLine, 1), "the match did not say at once that the other player left");
            Assert.DoesNotContain("Online: " + OnlineTexts.Waiting, stays.Lines);
        }
        else
        {
            OnlineSetupPair.Link(goes).Session.Dispose();
            Assert.True(stays.RunUntil(() => Shown(stays).StartsWith(OnlineTexts.Waiting, StringComparison.Ordinal), 10), "no wait was shown");
            Assert.True(stays.RunUntil(() => Shown(stays) == OnlineLink.LeftLine, PeerLossWait.Limit + 5), "the match never said the other player left");
        }

        Assert.Equal(SceneNames.Game, stays.Host.Scenes.ActiveName);
        string clock = Clock(stays);
        stays.RunSeconds(OnlineLink.LeftShowSeconds * 0.8);
        Assert.Equal(OnlineLink.LeftLine, Shown(stays));
        Assert.Equal(clock, Clock(stays));

        stays.RunSeconds(OnlineLink.LeftShowSeconds * 0.4);
        Assert.Equal(SceneNames.Menu, stays.Host.Scenes.ActiveName);
        Assert.Equal(1, stays.CountLines(OnlineLink.LeftLine));
        Assert.Null(OnlineLink.Find(stays.Host.Scene));
        stays.AssertNoErrors();
        goes.AssertNoErrors();
    }
}
