using System.Numerics;

namespace Tablekick.Game.Match;

/// <summary>
/// The shape of a pitch, in world units: its end lines and touchlines, the goals on its end lines and the
/// boards cut across its corners. The scene's boards, posts and goal triggers, the pitch picture, the
/// computer's aim and its trial shots all read it from here, so they can never disagree.
/// </summary>
public sealed class PitchShape
{
    /// <summary>
    /// The match pitch: goal line to goal line x -17 .. 17, touchlines y -9.5 .. 8, a goal 8 wide at each end,
    /// and a board across each corner from the post to 10 along the touchline, so a ball never lies in a corner
    /// where no unit can get behind it.
    /// </summary>
    public static readonly PitchShape Match = new(
        leftEnd: -17f, rightEnd: 17f, top: 8f, bottom: -9.5f, goalCentreY: -0.75f, mouthWidth: 8f,
        cornerLegAlongEnd: 4.45f, cornerLegAlongTouch: 10f);

    /// <summary>
    /// The shoot-out's pitch: the match's touchlines and boards, one goal at positive x with its line at x = 13
    /// and a mouth wide enough for the keeper's sweep, square corners, open grass behind the kicker.
    /// </summary>
    public static readonly PitchShape ShootOut = new(
        leftEnd: -20f, rightEnd: Tablekick.Game.Match.ShootOut.ShootOutKeeper.GoalLineX, top: Match.Top, bottom: Match.Bottom, goalCentreY: 0f, mouthWidth: 10.2f,
        goalAtLeft: false, runOffEnd: 19f);

    private readonly (Vector2 OnEnd, Vector2 OnTouch, Vector2 Normal)[] boards;

    public PitchShape(float leftEnd, float rightEnd, float top, float bottom, float goalCentreY, float mouthWidth,
        float cornerLegAlongEnd = 0f, float cornerLegAlongTouch = 0f, bool goalAtLeft = true, bool goalAtRight = true,
        float goalDepth = 2f, float postRadius = 0.3f, float wallThickness = 1f, float runOffEnd = float.NaN)
    {
        LeftEnd = leftEnd;
        RightEnd = rightEnd;
        Top = top;
        Bottom = bottom;
        GoalCentreY = goalCentreY;
        MouthWidth = mouthWidth;
        CornerLegAlongEnd = cornerLegAlongEnd;
        CornerLegAlongTouch = cornerLegAlongTouch;
        GoalAtLeft = goalAtLeft;
        GoalAtRight = goalAtRight;
        GoalDepth = goalDepth;
        PostRadius = postRadius;
        WallThickness = wallThickness;
        RunOffEnd = runOffEnd;
        boards = MakeCornerBoards();
    }

    /// <summary>The end lines (goal lines): x of the left and right end.</summary>
    public float LeftEnd { get; }
    public float RightEnd { get; }

    /// <summary>The touchlines: y of the top and bottom boards' inner faces.</summary>
    public float Top { get; }
    public float Bottom { get; }

    /// <summary>The goals' middle across the pitch.</summary>
    public float GoalCentreY { get; }

    /// <summary>Clear mouth between the posts.</summary>
    public float MouthWidth { get; }
    public float GoalDepth { get; }
    public float PostRadius { get; }
    public bool GoalAtLeft { get; }
    public bool GoalAtRight { get; }
    public float WallThickness { get; }

    /// <summary>
    /// The corner boards' legs: how far each runs along the end line (from the corner towards the post) and
    /// along the touchline. 0 leaves square corners. The boards stand only at ends with a goal.
    /// </summary>
    public float CornerLegAlongEnd { get; }
    public float CornerLegAlongTouch { get; }

    /// <summary>Where the grass behind the right-hand goal ends at boards of its own (the shoot-out), or NaN.</summary>
    public float RunOffEnd { get; }

    public float CentreX => (LeftEnd + RightEnd) * 0.5f;
    public float CentreY => (Top + Bottom) * 0.5f;
    public float Length => RightEnd - LeftEnd;
    public float Width => Top - Bottom;
    public float MouthTop => GoalCentreY + MouthWidth * 0.5f;
    public float MouthBottom => GoalCentreY - MouthWidth * 0.5f;
    public bool HasCornerBoards => boards.Length > 0;

    /// <summary>The corner boards' inner faces, each from its point on the end line to its point on the touchline.</summary>
    public IEnumerable<(Vector2 OnEnd, Vector2 OnTouch)> CornerBoards => boards.Select(b => (b.OnEnd, b.OnTouch));

    /// <summary>The centre of the goal at the given end (-1 left, +1 right), on its line.</summary>
    public Vector2 GoalCentre(int end) => new(end < 0 ? LeftEnd : RightEnd, GoalCentreY);

    /// <summary>True when the end at this x has a goal.</summary>
    public bool HasGoalAt(float endX) => endX < CentreX ? GoalAtLeft : GoalAtRight;

    /// <summary>How far the point lies inside the boards: the distance to the nearest board's face, negative outside.</summary>
    public float DistanceInside(Vector2 point)
    {
        float d = MathF.Min(MathF.Min(point.X - LeftEnd, RightEnd - point.X), MathF.Min(Top - point.Y, point.Y - Bottom));
        for (int i = 0; i < boards.Length; i++) d = MathF.Min(d, Vector2.Dot(point - boards[i].OnEnd, boards[i].Normal));
        return d;
    }

    /// <summary>True when a piece of the given radius, centred at the point, stands clear of every board.</summary>
    public bool IsInside(Vector2 point, float radius = 0f) => DistanceInside(point) >= radius;

    /// <summary>True for a point inside the end and touchlines but cut off by a corner board.</summary>
    public bool IsBehindCornerBoard(Vector2 point)
    {
        if (point.X < LeftEnd || point.X > RightEnd || point.Y < Bottom || point.Y > Top) return false;
        for (int i = 0; i < boards.Length; i++)
        {
            if (Vector2.Dot(point - boards[i].OnEnd, boards[i].Normal) < 0f) return true;
        }
        return false;
    }

    /// <summary>Which goal a ball centre lies in: -1 the left one, +1 the right one, 0 neither.</summary>
    public int GoalAt(Vector2 point)
    {
        if (point.Y > MouthTop || point.Y < MouthBottom) return 0;
        if (GoalAtLeft && point.X < LeftEnd && point.X > LeftEnd - GoalDepth) return -1;
        if (GoalAtRight && point.X > RightEnd && point.X < RightEnd + GoalDepth) return 1;
        return 0;
    }

    private (Vector2, Vector2, Vector2)[] MakeCornerBoards()
    {
        if (CornerLegAlongEnd <= 0f || CornerLegAlongTouch <= 0f) return [];
        var list = new List<(Vector2, Vector2, Vector2)>();
        var middle = new Vector2(CentreX, CentreY);
        foreach (float end in new[] { LeftEnd, RightEnd })
        {
            if (!HasGoalAt(end)) continue;
            float inward = end < CentreX ? 1f : -1f;
            foreach (float touch in new[] { Top, Bottom })
            {
                float down = touch > CentreY ? -1f : 1f;
                var onEnd = new Vector2(end, touch + down * CornerLegAlongEnd);
                var onTouch = new Vector2(end + inward * CornerLegAlongTouch, touch);
                var along = Vector2.Normalize(onTouch - onEnd);
                var normal = new Vector2(-along.Y, along.X);
                // The face's normal points into the pitch.
                if (Vector2.Dot(normal, middle - onEnd) < 0f) normal = -normal;
                list.Add((onEnd, onTouch, normal));
            }
        }
        return list.ToArray();
    }
}
