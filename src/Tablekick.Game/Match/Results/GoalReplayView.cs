using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match.Cues;
using Tablekick.Game.Match.Hud;
using Tablekick.Game.Match.Replay;
using Tablekick.Game.Match.ShootOut;
using Tablekick.Game.Match.Statistics;

namespace Tablekick.Game.Match.Results;

/// <summary>
/// The GOALS view: plays each goal's clip again with copies of the pieces, drawn where the real ones stood
/// (those are hidden meanwhile), the ball with its trail, and the scoreboard, the time bars and the shoot-out's
/// lamps as they were. Nothing is simulated: the copies only take the recorded positions. A goal ends, holds a moment and the
/// next begins; after the last the first comes round again. <see cref="Skip"/> goes on to the next goal at once.
/// </summary>
public sealed class GoalReplayView : Script
{
    private const float HoldSeconds = 1f;
    private const string PlayerBarName = "P1TimeBarFill";
    private const string OpponentBarName = "P2TimeBarFill";

    public required TextLabel Caption;
    public required TextLabel PlayerGoalsText;
    public required TextLabel OpponentGoalsText;
    public TextLabel? TimeText;

    private MatchRecorder? recorder;
    private ShootOutReferee? kicks;
    private TimeBarDisplay? playerBar, opponentBar;
    private SceneObject[] copies = [];
    private Vector3[] where = [];
    private readonly List<(Drawable Drawable, bool WasOn)> hidden = new();
    private string shownPlayerGoals = "", shownOpponentGoals = "", shownTime = "";
    private int goal;
    private double elapsed;

    /// <summary>The goal being replayed (0 first), or -1 when the match had none.</summary>
    public int CurrentGoal => Goals.Count == 0 ? -1 : goal;

    private IReadOnlyList<GoalReplay> Goals => recorder?.Replays.Goals ?? [];

    /// <summary>Match time the replay has reached in the current goal's clip.</summary>
    public double ClipTime { get; private set; }

    /// <summary>The copies of the pieces, in the recorder's order (the ball last).</summary>
    public IReadOnlyList<SceneObject> Copies => copies;

    public void Play(MatchRecorder from)
    {
        recorder = from;
        kicks = Scene.FindWithTag("GameController")?.Get<ShootOutReferee>();
        playerBar = Scene.FindIncludingInactive(PlayerBarName)?.Get<TimeBarDisplay>();
        opponentBar = Scene.FindIncludingInactive(OpponentBarName)?.Get<TimeBarDisplay>();
        shownPlayerGoals = PlayerGoalsText.Text;
        shownOpponentGoals = OpponentGoalsText.Text;
        shownTime = TimeText?.Text ?? "";
        var goals = Goals;
        if (goals.Count == 0)
        {
            Caption.Text = "NO GOALS IN THIS MATCH";
            return;
        }
        MakeCopies();
        HidePieces();
        goal = 0;
        Begin();
    }

    public void Stop()
    {
        for (int i = 0; i < hidden.Count; i++) hidden[i].Drawable.Enabled = hidden[i].WasOn;
        hidden.Clear();
        PlayerGoalsText.Text = shownPlayerGoals;
        OpponentGoalsText.Text = shownOpponentGoals;
        if (TimeText != null) TimeText.Text = shownTime;
        kicks?.ShowKicks(int.MaxValue, int.MaxValue);
        if (playerBar != null) playerBar.Held = null;
        if (opponentBar != null) opponentBar.Held = null;
    }

    /// <summary>On to the next goal (round to the first after the last).</summary>
    public void Skip()
    {
        int count = Goals.Count;
        if (count == 0) return;
        Log.Write("Replay skipped: goal " + (goal + 1).ToString(CultureInfo.InvariantCulture));
        goal = (goal + 1) % count;
        Begin();
    }

    protected override void OnFrame()
    {
        var goals = Goals;
        if (goals.Count == 0 || copies.Length == 0) return;
        elapsed += Time.DeltaTime;
        var clip = goals[goal].Clip;
        if (clip.Start + elapsed > clip.End + HoldSeconds)
        {
            goal = (goal + 1) % goals.Count;
            Begin();
            return;
        }
        Show(clip, clip.Start + elapsed);
    }

    private void Begin()
    {
        elapsed = 0;
        var replay = Goals[goal];
        bool two = recorder!.TwoHumans;
        Caption.Text = "REPLAY - GOAL " + (goal + 1).ToString(CultureInfo.InvariantCulture) + " OF " +
            Goals.Count.ToString(CultureInfo.InvariantCulture) + ": " + SideNames.Scored(replay.Scorer, two);
        Show(replay.Clip, replay.Clip.Start);
        // The trail starts afresh with the clip, not from where the last one ended.
        copies[^1].Get<TrailRenderer>()?.Clear();
    }

    private void Show(ReplayClip clip, double t)
    {
        ClipTime = t;
        clip.Sample(t, where);
        for (int i = 0; i < copies.Length; i++) copies[i].Position = where[i];
        var board = clip.BoardAt(t);
        PlayerGoalsText.Text = board.PlayerGoals.ToString(CultureInfo.InvariantCulture);
        OpponentGoalsText.Text = board.OpponentGoals.ToString(CultureInfo.InvariantCulture);
        kicks?.ShowKicks(board.PlayerKicks, board.OpponentKicks);
        if (playerBar != null) playerBar.Held = board.PlayerBar;
        if (opponentBar != null) opponentBar.Held = board.OpponentBar;
        if (TimeText != null)
        {
            int minutes = board.ClockSeconds / 60, seconds = board.ClockSeconds % 60;
            TimeText.Text = minutes.ToString("00", CultureInfo.InvariantCulture) + " : " + seconds.ToString("00", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Once: a copy of each piece's look (shape, picture, rim, the ball's trail), shown with this view.</summary>
    private void MakeCopies()
    {
        if (copies.Length > 0) return;
        var pieces = recorder!.Pieces;
        copies = new SceneObject[pieces.Count];
        where = new Vector3[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var copy = Scene.Create("Replay" + piece.Name);
            copy.SetPose(piece.Position, piece.Rotation);
            copy.Scale = piece.Scale;
            foreach (var component in piece.Components)
            {
                if (component is ShapeRenderer shape)
                {
                    copy.Add(new ShapeRenderer(shape.Shape, new Material(shape.Material.MainTexture, shape.Material.Color))
                    {
                        RimColor = shape.RimColor, RingThickness = shape.RingThickness, DepthBias = shape.DepthBias,
                    });
                }
                else if (component is TrailRenderer trail)
                {
                    copy.Add(new TrailRenderer
                    {
                        Lifetime = trail.Lifetime, StartWidth = trail.StartWidth, EndWidth = trail.EndWidth,
                        Color = trail.Color, MinVertexDistance = trail.MinVertexDistance,
                    });
                }
            }
            copy.JoinGroup(Owner);
            copies[i] = copy;
        }
    }

    private void HidePieces()
    {
        hidden.Clear();
        foreach (var piece in recorder!.Pieces)
        {
            foreach (var component in piece.Components)
            {
                if (component is not Drawable drawable) continue;
                hidden.Add((drawable, drawable.Enabled));
                drawable.Enabled = false;
            }
        }
    }
}
