using Tablekick.Engine.Rendering;
using Tablekick.Testing;

namespace Tablekick.Tests.Online;

/// <summary>The join keypad takes every key, however fast the player types, and each key still shows its press.</summary>
public class OnlineKeypadTests
{
    [Theory]
    [InlineData(2)]    // a key every second frame: as fast as taps can come
    [InlineData(12)]   // an unhurried player
    public void Every_key_typed_on_the_keypad_counts(int framesApart)
    {
        var runner = new GameRunner("Online-sc");
        runner.RunSeconds(1);
        var keys = new[] { "1", "2", "7", "Dot", "0", "Dot", "0", "Dot", "1", "Colon", "4", "7", "3", "1", "6", "Del", "6" };
        var key = runner.Require("OnlineKey_7");
        var rest = key.Scale;
        foreach (var name in keys)
        {
            runner.Tap("OnlineKey_" + name);
            runner.RunFrames(framesApart);
        }
        Assert.Equal("127.0.0.1:47316_", runner.Require("OnlineAddress").Require<TextLabel>().Text);
        runner.RunSeconds(1);
        Assert.Equal(rest, key.Scale);   // typed twice, it is back at its own size
        runner.AssertNoErrors();
    }

    [Fact]
    public void Join_says_it_is_searching_while_the_list_is_empty()
    {
        var runner = new GameRunner("Online-sc");
        runner.RunSeconds(0.5);
        var searching = runner.Require("OnlineSearching").Require<TextLabel>();
        Assert.Equal("", searching.Text);
        runner.Tap("OnlineJoin");
        // The frame the tap is let go in: the search has gone out and no answer can have been read yet.
        runner.RunFrames(2);
        Assert.Equal(Tablekick.Game.Online.OnlineMenuController.SearchingText, searching.Text);
        Assert.True(runner.Require("OnlineSearching").IsActive);
        runner.AssertNoErrors();
    }
}
