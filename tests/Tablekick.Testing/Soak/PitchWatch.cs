using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Game.Common;
using Tablekick.Game.Scenes;

namespace Tablekick.Testing.Soak;

/// <summary>
/// Looks at a running match after every frame: pieces beyond the boards, positions that are not numbers, and a
/// turn that is held far longer than the rules allow. Each fault counts once per piece (or turn) and match.
/// </summary>
public sealed class PitchWatch
{
    /// <summary>
    /// The longest a turn may stand: the longest shot clock (15 s and a team's 10), the 3.5 s play-out and a goal's
    /// 5.75 s celebration come to about 34 s; beyond this the turn never passed.
    /// </summary>
    public const double StuckTurnSeconds = 45.0;

    private static readonly string[] PieceTags = { SideTags.Player, SideTags.Player2, SideTags.Opponent, "ball" };

    private readonly GameHost host;
    private readonly SoakCounts counts;
    private readonly string label;
    private readonly List<SceneObject> pieces = new();
    private readonly HashSet<string> outside = new(StringComparer.Ordinal);
    private readonly HashSet<string> notNumbers = new(StringComparer.Ordinal);
    private (float MinX, float MaxX, float MinY, float MaxY)? box;
    private (float MinX, float MaxX, float MinY, float MaxY)? corners;
    private (int Round, int Goals, int Kick) turn;
    private double turnSince;
    private bool stuckCounted;

    public PitchWatch(GameHost host, SoakCounts counts, string label)
    {
        this.host = host;
        this.counts = counts;
        this.label = label;
    }

    /// <summary>Starts afresh for a new match scene.</summary>
    public void Reset()
    {
        box = null;
        corners = null;
        outside.Clear();
        notNumbers.Clear();
        turn = (-1, -1, -1);
        turnSince = 0;
        stuckCounted = false;
    }

    /// <summary>Checks the frame just run; does nothing outside a match scene.</summary>
    public void Check()
    {
        if (host.Scene.FindWithTag("GameController") == null) return;
        box ??= Boards();
        pieces.Clear();
        foreach (var tag in PieceTags) host.Scene.FindAllWithTag(tag, pieces);
        foreach (var piece in pieces)
        {
            var p = piece.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                if (notNumbers.Add(piece.Name)) Fault(() => counts.NaNPositions++, piece.Name + " stands at " + Text(p));
                continue;
            }
            if (box is { } b && (p.X < b.MinX || p.X > b.MaxX || p.Y < b.MinY || p.Y > b.MaxY) && outside.Add(piece.Name))
                Fault(() => counts.OutsidePitch++, piece.Name + " is outside the boards at " + Text(p));
        }
        CheckTurn();
        CheckCorner();
    }

    /// <summary>Within this far of a corner of the pitch's bounding rectangle, on both axes, a ball counts as in the corner.</summary>
    public const float CornerReach = 4f;

    /// <summary>Below this speed the ball counts as lying still.</summary>
    public const float StillSpeed = 0.05f;

    private void CheckCorner()
    {
        if (host.Match().GameIsFinished) return;
        counts.PlayFrames++;
        corners ??= PitchCorners();
        var ball = host.Scene.FindWithTag("ball");
        if (ball == null || corners is not { } r) return;
        var body = ball.Get<RigidBody>();
        if (body == null || body.Velocity.Length() >= StillSpeed) return;
        var p = ball.Position;
        bool nearX = p.X - r.MinX <= CornerReach || r.MaxX - p.X <= CornerReach;
        bool nearY = p.Y - r.MinY <= CornerReach || r.MaxY - p.Y <= CornerReach;
        if (nearX && nearY) counts.CornerStillFrames++;
    }

    /// <summary>The bounding rectangle of the pitch the scene plays on (its shape, the same the scene is built from).</summary>
    private (float MinX, float MaxX, float MinY, float MaxY)? PitchCorners()
    {
        var shape = host.Scenes.ActiveName == SceneNames.Penalty ? PenaltySceneBuilder.Pitch : GameSceneBuilder.Pitch;
        return (shape.LeftEnd, shape.RightEnd, shape.Bottom, shape.Top);
    }

    private void CheckTurn()
    {
        double now = host.Clock.SceneTime;
        if (host.Match().GameIsFinished)
        {
            turnSince = now;
            return;
        }
        var current = (host.Match().Round, host.Match().PlayerGoals + host.Match().OpponentGoals, host.ShootOut().Round);
        if (current != turn)
        {
            turn = current;
            turnSince = now;
            return;
        }
        if (!stuckCounted && now - turnSince > StuckTurnSeconds)
        {
            stuckCounted = true;
            Fault(() => counts.StuckTurns++, "round " + turn.Round.ToString(CultureInfo.InvariantCulture) + " was held for " + StuckTurnSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
    }

    private void Fault(Action count, string what)
    {
        count();
        Note(what + " (scene time " + host.Clock.SceneTime.ToString("0.00", CultureInfo.InvariantCulture) + " s)");
    }

    /// <summary>A note on this match for the soak's report.</summary>
    public void Note(string what) => counts.Note(label + ": " + what);

    /// <summary>The middle lines of the boards along both touchlines; nothing may pass them.</summary>
    private (float, float, float, float)? Boards()
    {
        var top = host.Scene.Find("WallTop");
        var bottom = host.Scene.Find("WallBottom");
        if (top?.Get<BoxCollider>() is not { } topBox || bottom == null) return null;
        float half = topBox.Size.X * 0.5f;
        return (top.Position.X - half, top.Position.X + half, bottom.Position.Y, top.Position.Y);
    }

    private static string Text(Vector3 p) =>
        "(" + p.X.ToString(CultureInfo.InvariantCulture) + ", " + p.Y.ToString(CultureInfo.InvariantCulture) + ")";
}
