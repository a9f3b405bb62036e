/*
 * Compares the pitch's shape with what is built and drawn from it. Rays test the corner boards'
 * colliders, and pixels read from the generated picture test the drawing at the same points.
 * Further checks match goals, posts and the computer opponent's limits with the shape, in the
 * match and in the shoot-out, which has a pitch of its own. The last test asks the shape directly
 * which goal holds a point.
 */
using System.Numerics;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art.Match;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Computer;
using Tablekick.Game.Match.ShootOut;
using Tablekick.Game.Scenes;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>One description of the pitch: the boards, goals and posts the ball meets and the picture the player sees agree with it.</summary>
public class PitchShapeTests
{
    private static readonly PitchShape Shape = GameSceneBuilder.Pitch;

    [Fact]
    public void The_corner_boards_stand_and_are_drawn_exactly_where_the_shape_puts_them()
    {
        var runner = MatchFixture.StartAndSettle();
        var picture = PitchArt.Pitch(Shape);
        var (centre, size) = PitchArt.PitchArea(Shape);
        // Turns a pitch position into a pixel index. Rows count down from the top edge and columns
        // from the left, so the area's centre gives row Height / 2 and column Width / 2. A point
        // on the bottom or right edge would fall one past the last row or column.
        Rgba At(Vector2 p) => picture.Pixels[(int)((centre.Y + size.Y * 0.5f - p.Y) / size.Y * picture.Height) * picture.Width + (int)((p.X - centre.X + size.X * 0.5f) / size.X * picture.Width)];
        // Green has to exceed both red and blue by more than 30, so greys and dark colours do not
        // count as grass.
        static bool Grass(Rgba c) => c.G > c.R + 30 && c.G > c.B + 30;

        var boards = Shape.CornerBoards.ToList();
        Assert.Equal(4, boards.Count);
        foreach (var (onEnd, onTouch) in boards)
        {
            var along = Vector2.Normalize(onTouch - onEnd);
            // This perpendicular may point off the pitch, depending on which way the board runs. A
            // probe 0.5 from the board's middle decides, and the direction is turned round if the
            // probe lands outside.
            var inward = new Vector2(-along.Y, along.X);
            if (!Shape.IsInside((onEnd + onTouch) * 0.5f + inward * 0.5f)) inward = -inward;
            foreach (float t in new[] { 0.25f, 0.5f, 0.75f })
            {
                var face = Vector2.Lerp(onEnd, onTouch, t);
                // The physics: from 2 inside, straight at the board, the first solid thing is its face.
                var from = face + inward * 2f;
                Assert.True(runner.Host.Physics.Raycast(new Vector3(from, -0.5f), new Vector3(-inward, 0f), 5f, out var hit, hitTriggers: false));
                Assert.StartsWith("WallCorner", hit.Collider.Owner.Name);
                Assert.Equal(2f, hit.Distance, 2);
                // The picture: grass just inside the face, the board's dark top just behind it.
                Assert.True(Grass(At(face + inward * 0.3f)), $"grass inside the board at {face}");
                Assert.False(Grass(At(face - inward * 0.3f)), $"grass behind the board at {face}");
            }
        }
        runner.AssertNoErrors();
    }

    [Fact]
    public void Goals_posts_and_the_computers_reach_come_from_the_shape_in_the_match_and_the_shoot_out()
    {
        var runner = MatchFixture.StartAndSettle();
        Assert.Equal(Shape.MouthWidth, runner.Require("OpponentGoalTrigger").Require<BoxCollider>().Size.Y);
        // A post's centre lies one radius beyond the mouth's edge, which leaves the full mouth
        // width open between the posts.
        Assert.Equal(new Vector2(Shape.RightEnd, Shape.MouthTop + Shape.PostRadius), Flat(runner.Require("PostRightUpper").Position));
        Assert.Equal(new Vector2(Shape.LeftEnd, Shape.MouthBottom - Shape.PostRadius), Flat(runner.Require("PostLeftLower").Position));
        Assert.Equal(Shape.PostRadius, runner.Require("PostLeftLower").Require<CircleCollider>().Radius);
        Assert.Equal(Shape.GoalCentre(-1), Flat(runner.Host.Scene.FindWithTag("PlayerBasketCenter")!.Position));
        var computer = runner.Host.Scene.FindWithTag("opponentAI")!.Require<ComputerOpponent>();
        // The limit is for a unit's centre: one radius below the top board, where the unit's edge
        // just touches it.
        Assert.Equal(Shape.Top - GameSceneBuilder.UnitRadius, computer.ReachTop);
        Assert.Same(Shape, computer.Pitch);

        var shootOut = PenaltySceneBuilder.Pitch;
        var penalty = new GameRunner(SceneNames.Penalty);
        penalty.RunFrames(1);
        Assert.Equal(ShootOutKeeper.GoalLineX, shootOut.RightEnd);
        Assert.Equal(new Vector2(shootOut.RightEnd, shootOut.MouthTop + shootOut.PostRadius), Flat(penalty.Require("PostUpper").Position));
        Assert.Equal(shootOut.MouthWidth, penalty.Require("OpponentGoalTrigger").Require<BoxCollider>().Size.Y);
        // The wall's centre is half its thickness above Top, so its inner face lies exactly on
        // Top.
        Assert.Equal(shootOut.Top + shootOut.WallThickness * 0.5f, penalty.Require("WallTop").Position.Y);
        Assert.Same(shootOut, penalty.Host.Scene.FindWithTag("opponentAI")!.Require<ComputerOpponent>().Pitch);
        penalty.AssertNoErrors();
    }

    /// <summary>
    /// The expected value is -1 for the left goal, 1 for the right and 0 for neither. At x = 18.9 a
    /// height of 3 counts and 3.4 does not, so the mouth's upper edge is tested from both sides.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.75f, 0)]
    [InlineData(-17.5f, -0.75f, -1)]
    [InlineData(18.9f, 3f, 1)]
    [InlineData(18.9f, 3.4f, 0)]   // beside the mouth, behind the post
    [InlineData(-19.5f, -0.75f, 0)] // behind the goal's back
    public void A_ball_centre_is_in_a_goal_only_between_the_posts_and_inside_the_net(float x, float y, int goal) =>
        Assert.Equal(goal, Shape.GoalAt(new Vector2(x, y)));

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
