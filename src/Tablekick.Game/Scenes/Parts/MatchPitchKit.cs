using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art.Match;
using Tablekick.Game.Match;
using static Tablekick.Game.Scenes.GameSceneBuilder;

namespace Tablekick.Game.Scenes.Parts;

/// <summary>
/// The pitch, built from its <see cref="PitchShape"/>: striped grass, solid boards all round with a board across
/// each corner, and at each end a goal with its net, two round posts (tag "gatePost") at the mouth and a goal
/// trigger inside.
/// </summary>
public static class MatchPitchKit
{
    private const float TriggerDepth = 1.4f;      // thick enough that a fast ball cannot skip it

    public static void Build(Scene scene, PitchShape shape)
    {
        var (centre, size) = PitchArt.PitchArea(shape);
        var pitch = scene.Create("Pitch");
        pitch.Position = new Vector3(centre, PitchZ);
        pitch.Scale = new Vector3(size, 1f);
        pitch.Add(new ShapeRenderer(Shape.Quad, new Material(PitchArt.Pitch(shape))));

        float t = shape.WallThickness;
        float outer = shape.Length * 0.5f + shape.GoalDepth + 0.6f;
        // Touchlines' boards, running past the goals.
        Wall(scene, "WallTop", new Vector2(shape.CentreX, shape.Top + t * 0.5f), new Vector2(2f * outer, t), 0f);
        Wall(scene, "WallBottom", new Vector2(shape.CentreX, shape.Bottom - t * 0.5f), new Vector2(2f * outer, t), 0f);

        foreach (float side in new[] { -1f, 1f })
        {
            string end = side < 0f ? "Left" : "Right";
            float lineX = side < 0f ? shape.LeftEnd : shape.RightEnd;
            float wallX = lineX + side * t * 0.5f;

            // End boards either side of the goal, from the posts out to the corner boards (or the corners).
            float upperFrom = shape.MouthTop + shape.PostRadius;
            float upperTo = shape.Top - (shape.HasCornerBoards ? shape.CornerLegAlongEnd : 0f);
            float lowerFrom = shape.Bottom + (shape.HasCornerBoards ? shape.CornerLegAlongEnd : 0f);
            float lowerTo = shape.MouthBottom - shape.PostRadius;
            if (upperTo - upperFrom > 0.01f)
                Wall(scene, "WallEnd" + end + "Upper", new Vector2(wallX, (upperFrom + upperTo) * 0.5f), new Vector2(t, upperTo - upperFrom), 0f);
            if (lowerTo - lowerFrom > 0.01f)
                Wall(scene, "WallEnd" + end + "Lower", new Vector2(wallX, (lowerFrom + lowerTo) * 0.5f), new Vector2(t, lowerTo - lowerFrom), 0f);

            // The goal: net, side walls, back wall.
            float goalMiddleX = lineX + side * shape.GoalDepth * 0.5f;
            var net = scene.Create("GoalNet" + end);
            net.Position = new Vector3(goalMiddleX, shape.GoalCentreY, NetZ);
            net.Scale = new Vector3(shape.GoalDepth, shape.MouthWidth + 2f * shape.PostRadius, 1f);
            // The picture's mouth is its left edge: the right goal as it is, the left one turned half about z.
            if (side < 0f) net.EulerAngles = new Vector3(0f, 0f, 180f);
            net.Add(new ShapeRenderer(Shape.Quad, new Material(PitchArt.GoalNet)));

            float sideWallX = lineX + side * (0.3f + shape.GoalDepth * 0.5f);
            GoalWall(scene, "GoalSide" + end + "Upper", new Vector2(sideWallX, shape.MouthTop + 0.2f), new Vector2(shape.GoalDepth + 0.6f, 0.4f));
            GoalWall(scene, "GoalSide" + end + "Lower", new Vector2(sideWallX, shape.MouthBottom - 0.2f), new Vector2(shape.GoalDepth + 0.6f, 0.4f));
            GoalWall(scene, "GoalBack" + end, new Vector2(lineX + side * (shape.GoalDepth + 0.25f), shape.GoalCentreY), new Vector2(0.5f, shape.MouthWidth + 0.8f));

            Post(scene, "Post" + end + "Upper", new Vector2(lineX, shape.MouthTop + shape.PostRadius), shape.PostRadius);
            Post(scene, "Post" + end + "Lower", new Vector2(lineX, shape.MouthBottom - shape.PostRadius), shape.PostRadius);

            // Side 1 defends the negative-x goal: a ball in it is a goal against side 1.
            var trigger = scene.Create(side < 0f ? "PlayerGoalTrigger" : "OpponentGoalTrigger", side < 0f ? "playerGoalTrigger" : "opponentGoalTrigger");
            trigger.Position = new Vector3(lineX + side * (shape.GoalDepth - TriggerDepth * 0.5f), shape.GoalCentreY, 0f);
            trigger.Add(new BoxCollider { Size = new Vector2(TriggerDepth, shape.MouthWidth), IsTrigger = true });
        }

        CornerBoards(scene, shape);

        var basket = scene.Create("PlayerBasketCenter", "PlayerBasketCenter");
        basket.Position = new Vector3(shape.LeftEnd, shape.GoalCentreY, UnitZ);
    }

    /// <summary>
    /// A board across each corner, its inner face exactly where the shape puts it, from the touchline's face to
    /// the post (or the end board): its ends meet them, so no gap opens at either joint.
    /// </summary>
    public static void CornerBoards(Scene scene, PitchShape shape)
    {
        int n = 0;
        foreach (var (onEnd, onTouch) in shape.CornerBoards)
        {
            var along = Vector2.Normalize(onTouch - onEnd);
            var outward = new Vector2(along.Y, -along.X);
            if (shape.DistanceInside((onEnd + onTouch) * 0.5f + outward * 0.1f) > 0f) outward = -outward;
            float t = shape.WallThickness;
            var from = onEnd;
            var to = onTouch;
            var centre = (from + to) * 0.5f + outward * (t * 0.5f);
            float angle = MathF.Atan2(along.Y, along.X) * (180f / MathF.PI);
            n++;
            Wall(scene, "WallCorner" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), centre, new Vector2(Vector2.Distance(from, to), t), angle);
        }
    }

    public static void Wall(Scene scene, string name, Vector2 centre, Vector2 size, float turn)
    {
        var wall = scene.Create(name);
        wall.Position = new Vector3(centre, WallZ);
        bool upright = size.Y > size.X;
        // The board picture runs along its length: upright boards are turned a quarter about z.
        wall.Scale = upright ? new Vector3(size.Y, size.X, 1f) : new Vector3(size.X, size.Y, 1f);
        if (upright || turn != 0f) wall.EulerAngles = new Vector3(0f, 0f, upright ? 90f : turn);
        wall.Add(new ShapeRenderer(Shape.Quad, new Material(PitchArt.Wall)));
        wall.Add(new BoxCollider { Size = upright ? new Vector2(size.Y, size.X) : size, Bounciness = WallBounciness, Friction = 0.05f });
    }

    public static void GoalWall(Scene scene, string name, Vector2 centre, Vector2 size)
    {
        var wall = scene.Create(name);
        wall.Position = new Vector3(centre, NetZ - 0.1f);
        wall.Add(new BoxCollider { Size = size, Bounciness = 0.3f, Friction = 0.2f });
    }

    public static void Post(Scene scene, string name, Vector2 centre, float radius)
    {
        var post = scene.Create(name, "gatePost");
        post.Position = new Vector3(centre, PostZ);
        // The post picture's round top is about 0.69 of the picture: sized so it matches the collider.
        post.Scale = new Vector3(radius * 2f / 0.69f, radius * 2f / 0.69f, 1f);
        post.Add(new ShapeRenderer(Shape.Quad, new Material(PitchArt.Post)));
        post.Add(new CircleCollider { Radius = radius, Bounciness = PostBounciness, Friction = 0.05f });
    }
}
