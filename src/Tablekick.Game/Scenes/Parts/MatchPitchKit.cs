using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Match;
using static Tablekick.Game.Scenes.GameSceneBuilder;

namespace Tablekick.Game.Scenes.Parts;

/// <summary>
/// The pitch: striped grass, solid boards all round, and at each end a goal 6 wide and 2 deep with its net,
/// two round posts (tag "gatePost") at the mouth and a goal trigger inside.
/// </summary>
public static class MatchPitchKit
{
    private const float TriggerDepth = 1.4f;      // thick enough that a fast ball cannot skip it

    public static void Build(Scene scene)
    {
        var pitch = scene.Create("Pitch");
        pitch.Position = new Vector3(0f, CentreY, PitchZ);
        pitch.Scale = new Vector3(2f * HalfLength + 2f * WallThickness, TopLine - BottomLine + 2f * WallThickness, 1f);
        pitch.Add(new ShapeRenderer(Shape.Quad, new Material(PitchArt.Pitch)));

        float outer = HalfLength + GoalDepth + 0.6f;
        // Touchlines' boards, running past the goals.
        Wall(scene, "WallTop", new Vector2(0f, TopLine + WallThickness * 0.5f), new Vector2(2f * outer, WallThickness), 0f);
        Wall(scene, "WallBottom", new Vector2(0f, BottomLine - WallThickness * 0.5f), new Vector2(2f * outer, WallThickness), 0f);

        float mouthTop = CentreY + GoalWidth * 0.5f;
        float mouthBottom = CentreY - GoalWidth * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            string end = side < 0f ? "Left" : "Right";
            float lineX = side * HalfLength;
            float wallX = side * (HalfLength + WallThickness * 0.5f);

            // End boards either side of the goal, from the posts out to the corners.
            float upperFrom = mouthTop + PostRadius;
            float lowerTo = mouthBottom - PostRadius;
            Wall(scene, "WallEnd" + end + "Upper", new Vector2(wallX, (upperFrom + TopLine) * 0.5f), new Vector2(WallThickness, TopLine - upperFrom), 0f);
            Wall(scene, "WallEnd" + end + "Lower", new Vector2(wallX, (BottomLine + lowerTo) * 0.5f), new Vector2(WallThickness, lowerTo - BottomLine), 0f);

            // The goal: net, side walls, back wall.
            float goalMiddleX = side * (HalfLength + GoalDepth * 0.5f);
            var net = scene.Create("GoalNet" + end);
            net.Position = new Vector3(goalMiddleX, CentreY, NetZ);
            net.Scale = new Vector3(GoalDepth, GoalWidth + 2f * PostRadius, 1f);
            // The picture's mouth is its left edge: the right goal as it is, the left one turned half about z.
            if (side < 0f) net.EulerAngles = new Vector3(0f, 0f, 180f);
            net.Add(new ShapeRenderer(Shape.Quad, new Material(PitchArt.GoalNet)));

            float sideWallX = side * (HalfLength + 0.3f + GoalDepth * 0.5f);
            GoalWall(scene, "GoalSide" + end + "Upper", new Vector2(sideWallX, mouthTop + 0.2f), new Vector2(GoalDepth + 0.6f, 0.4f));
            GoalWall(scene, "GoalSide" + end + "Lower", new Vector2(sideWallX, mouthBottom - 0.2f), new Vector2(GoalDepth + 0.6f, 0.4f));
            GoalWall(scene, "GoalBack" + end, new Vector2(side * (HalfLength + GoalDepth + 0.25f), CentreY), new Vector2(0.5f, GoalWidth + 0.8f));

            Post(scene, "Post" + end + "Upper", new Vector2(lineX, mouthTop + PostRadius));
            Post(scene, "Post" + end + "Lower", new Vector2(lineX, mouthBottom - PostRadius));

            // Side 1 defends the negative-x goal: a ball in it is a goal against side 1.
            var trigger = scene.Create(side < 0f ? "PlayerGoalTrigger" : "OpponentGoalTrigger", side < 0f ? "playerGoalTrigger" : "opponentGoalTrigger");
            trigger.Position = new Vector3(side * (HalfLength + GoalDepth - TriggerDepth * 0.5f), CentreY, 0f);
            trigger.Add(new BoxCollider { Size = new Vector2(TriggerDepth, GoalWidth), IsTrigger = true });
        }

        var basket = scene.Create("PlayerBasketCenter", "PlayerBasketCenter");
        basket.Position = new Vector3(-HalfLength, CentreY, UnitZ);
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

    public static void Post(Scene scene, string name, Vector2 centre)
    {
        var post = scene.Create(name, "gatePost");
        post.Position = new Vector3(centre, PostZ);
        // The post picture's round top is about 0.69 of the picture: sized so it matches the collider.
        post.Scale = new Vector3(PostRadius * 2f / 0.69f, PostRadius * 2f / 0.69f, 1f);
        post.Add(new ShapeRenderer(Shape.Quad, new Material(PitchArt.Post)));
        post.Add(new CircleCollider { Radius = PostRadius, Bounciness = PostBounciness, Friction = 0.05f });
    }
}
