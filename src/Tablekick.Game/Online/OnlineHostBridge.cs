using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Shot;

namespace Tablekick.Game.Online;

/// <summary>
/// The host's side of an online match, which runs here exactly as a two-player match: side 2's shots come from
/// the guest's intents (checked, then played through the same shot rule), the match's state goes out many
/// times a second and what happens once goes out reliably, in order. A guest that went away stops the clock
/// until it is back or the wait is over.
/// </summary>
public sealed class OnlineHostBridge : Script
{
    /// <summary>Snapshots a second.</summary>
    public const double SnapshotRate = 30;

    public required MatchState State { get; init; }
    public required OnlineLink Link { get; init; }
    public required SceneObject Ball { get; init; }
    public required SceneObject WaitingText { get; init; }

    private readonly ShotIntentGate gate = new(ShotController.ShortestShot, ShotForce.LongestPull);
    private MatchManager? manager;
    private uint sequence;
    private uint eventNumber;
    private double nextSnapshot;
    private double started;
    private bool pausedForLoss;
    private float scaleBeforeLoss = 1f;
    private bool ended;

    protected override void OnCreate()
    {
        manager = Scene.FindWithTag("GameController")?.Get<MatchManager>();
        State.RemoteSide = SideTags.Player2;
        State.News = OnNews;
        Link.Received += OnMessage;
        Link.Resumed += OnResumed;
        started = Time.RealTime;
        WaitingText.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        Link.Received -= OnMessage;
        Link.Resumed -= OnResumed;
        if (pausedForLoss) Time.TimeScale = scaleBeforeLoss;
    }

    private void OnResumed()
    {
        // A new connection numbers its events afresh; the guest's snapshots show it the rest.
        eventNumber = 0;
    }

    protected override void OnFrame()
    {
        double now = Time.RealTime;
        bool left = Link.PlayerLeft;
        if (Link.Wait.IsWaiting || left)
        {
            if (!pausedForLoss)
            {
                pausedForLoss = true;
                scaleBeforeLoss = Time.TimeScale > 0f ? Time.TimeScale : 1f;
                if (!left) Log.Write("Online: " + OnlineTexts.Waiting);
            }
            // Held at 0 every frame: the pause menu's resume must not start the clock while the guest is away.
            Time.TimeScale = 0f;
            WaitingText.SetActive(true);
            SetText(left ? OnlineLink.LeftLine : OnlineTexts.WaitingFor(Link.Wait.SecondsLeft(now)));
        }
        else if (pausedForLoss)
        {
            pausedForLoss = false;
            Time.TimeScale = scaleBeforeLoss;
            WaitingText.SetActive(false);
        }

        if (Link.Session.IsConnected && now >= nextSnapshot)
        {
            nextSnapshot = Math.Max(nextSnapshot + 1 / SnapshotRate, now);
            Link.Session.Send(Snapshot(now));
        }
    }

    private void SetText(string text)
    {
        var label = WaitingText.Get<TextLabel>();
        if (label != null && label.Text != text) label.Text = text;
    }

    private SnapshotMessage Snapshot(double now)
    {
        var pieces = new PieceState[SnapshotMessage.PieceCount];
        pieces[0] = Piece(Ball);
        for (int i = 0; i < ProtocolLimits.UnitsPerSide; i++)
        {
            pieces[1 + i] = i < State.PlayerTeam.Length ? Piece(State.PlayerTeam[i]) : default;
            pieces[1 + ProtocolLimits.UnitsPerSide + i] = i < State.Player2Team.Length ? Piece(State.Player2Team[i]) : default;
        }
        var flags = SnapshotFlags.None;
        if (State.ShootHappened) flags |= SnapshotFlags.ShotPlaying;
        if (State.GoalHappened) flags |= SnapshotFlags.GoalSequence;
        if (State.GameIsFinished) flags |= SnapshotFlags.Finished;
        if (Time.TimeScale == 0f) flags |= SnapshotFlags.Paused;
        int clock = manager == null ? 0 : Math.Clamp(manager.Minutes * 60 + manager.Seconds, 0, ProtocolLimits.MaxClock);
        return new SnapshotMessage(
            ++sequence,
            (float)Math.Min(now - started, ProtocolLimits.MaxHostTime),
            State.TurnNumber & 0xFFFF,
            State.Round % 2 == 1 ? 1 : 2,
            flags,
            clock,
            Math.Min(State.PlayerGoals, ProtocolLimits.MaxGoals),
            Math.Min(State.OpponentGoals, ProtocolLimits.MaxGoals),
            Math.Clamp(manager?.P1TimeBarCurrentScale ?? 1f, 0f, 1f),
            Math.Clamp(manager?.P2TimeBarCurrentScale ?? 1f, 0f, 1f),
            pieces);
    }

    private static PieceState Piece(SceneObject piece)
    {
        var p = piece.Position;
        var right = piece.Right;
        float angle = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        return new PieceState(
            Math.Clamp(p.X, -ProtocolLimits.MaxX, ProtocolLimits.MaxX),
            Math.Clamp(p.Y, -ProtocolLimits.MaxY, ProtocolLimits.MaxY),
            float.IsFinite(angle) ? angle : 0f,
            piece.IsActive);
    }

    private void OnMessage(OnlineMessage message)
    {
        if (message is not ShotIntentMessage intent) return;
        var from = Link.Session.PeerAddress ?? "the guest";
        var unit = UnitOf(intent.Unit);
        var view = new ShotTurnView(
            State.TurnNumber & 0xFFFF,
            GuestHoldsTurn: State.OpponentsTurn && !State.GameIsFinished && !State.GoalHappened,
            ShotAllowed: State.HumansCanShoot && !State.ShootHappened && Time.TimeScale > 0f,
            UnitPlays: unit != null);
        if (!gate.Accept(intent, view, out var problem))
        {
            Link.Session.Drops.Dropped(from, problem);
            return;
        }
        unit!.PlayShot(new Vector3(intent.Pull, 0f));
    }

    /// <summary>Side 2's unit with that index, if it plays and may be pressed now (not while it glides into place).</summary>
    private ShotController? UnitOf(int index)
    {
        if ((uint)index >= (uint)State.Player2Team.Length) return null;
        var unit = State.Player2Team[index];
        if (!unit.IsActive) return null;
        var collider = unit.Get<Engine.Physics.Collider>();
        if (collider is { Enabled: false }) return null;
        return unit.Get<ShotController>();
    }

    private void OnNews(MatchNews news)
    {
        if (ended) return;
        switch (news.Kind)
        {
            case MatchEventKind.Goal:
                Log.Write(OnlineReward.ScoreLine(State.PlayerGoals, State.OpponentGoals));
                news = news with { A = Math.Min(State.PlayerGoals, ProtocolLimits.MaxGoals), B = Math.Min(State.OpponentGoals, ProtocolLimits.MaxGoals) };
                break;
            case MatchEventKind.End:
                ended = true;
                int winner = OnlineReward.Winner(State.PlayerGoals, State.OpponentGoals);
                Log.Write(OnlineReward.ResultLine(State.PlayerGoals, State.OpponentGoals));
                OnlineReward.Pay(Store, winner, mySide: 1);
                news = new MatchNews(MatchEventKind.End, winner, Math.Min(State.PlayerGoals, ProtocolLimits.MaxGoals), Math.Min(State.OpponentGoals, ProtocolLimits.MaxGoals));
                Link.Session.Send(news.Numbered(++eventNumber));
                Link.Session.Send(Snapshot(Time.RealTime));
                Link.MatchEnded();
                return;
        }
        Link.Session.Send(news.Numbered(++eventNumber));
    }
}
