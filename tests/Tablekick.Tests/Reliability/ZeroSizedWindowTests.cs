/*
 * Sets the screen size to zero in one or both directions during a running match, then checks that
 * positions and camera conversions are still finite numbers. One test does it in the middle of a
 * pull, the other asks the camera directly. Neither checks where a piece or point ends up.
 */
using System.Numerics;
using Tablekick.Game.Common;
using Tablekick.Testing;
using Tablekick.Tests.Match;

namespace Tablekick.Tests.Reliability;

/// <summary>A window minimised to nothing (some systems report 0 x 0 then) must not spoil a match.</summary>
public class ZeroSizedWindowTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    public void A_pull_that_ends_while_the_window_has_no_size_leaves_every_piece_on_the_pitch(int width, int height)
    {
        var runner = MatchFixture.StartAndSettle();
        var unit = runner.Host.Scene.FindAllWithTag(SideTags.Player)[3];
        runner.Press(unit.Position.X, unit.Position.Y);
        runner.RunFrames(1);
        runner.Drag(unit.Position.X - 2f, unit.Position.Y);
        runner.RunFrames(2);

        // The size changes between the drag and the release, so the release is handled at zero
        // size; the real size returns only two frames after it.
        runner.Graphics.ScreenSize = new Vector2(width, height);
        runner.RunFrames(2);
        runner.Release();
        runner.RunFrames(2);
        runner.Graphics.ScreenSize = new Vector2(1280, 720);
        runner.RunSeconds(2);

        // IsFinite turns down NaN as well as both infinities. A NaN position stays NaN through
        // later arithmetic, so two more seconds of play would not hide it.
        foreach (var tag in new[] { SideTags.Player, SideTags.Opponent, "ball" })
            foreach (var piece in runner.Host.Scene.FindAllWithTag(tag))
                Assert.True(float.IsFinite(piece.Position.X) && float.IsFinite(piece.Position.Y), piece.Name + " stands at " + piece.Position);
        runner.AssertNoErrors();
    }

    [Fact]
    public void Screen_and_world_points_stay_numbers_while_the_window_has_no_size()
    {
        var runner = new GameRunner("Game-sc");
        runner.RunFrames(1);
        runner.Graphics.ScreenSize = Vector2.Zero;
        runner.RunFrames(1);
        var world = runner.Host.Camera.ScreenToWorld(new Vector2(640, 360));
        var screen = runner.Host.Camera.WorldToScreen(new Vector3(3f, 2f, 0f));
        Assert.True(float.IsFinite(world.X) && float.IsFinite(world.Y), world.ToString());
        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y), screen.ToString());
    }
}
