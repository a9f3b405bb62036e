/*
 * Runs the "release" check in a process of its own and expects two pictures uploaded, then one
 * left after the other is dropped.
 */
namespace Tablekick.Tests.Window;

[Collection(RealWindowCollection.Name)]
public class TextureReleaseTests
{
    [WindowFact]
    public void A_picture_the_game_lets_go_of_leaves_the_graphics_card_and_one_still_held_stays()
    {
        Assert.True(DisplayCheck.HasDisplay, "CI=true but there is no display: run the tests under xvfb-run -a.");
        var results = WindowCheck.Run("release");
        Assert.Equal("2", results["uploaded"]);
        Assert.Equal("1", results["kept"]);
    }
}
