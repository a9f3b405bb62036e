using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Pause;
using Tablekick.Game.Match.Shot;
using Tablekick.Game.Match.Statistics;

namespace Tablekick.Game.Online;

/// <summary>
/// The host's side of an online match, which runs here exactly as a two-player match: side 2's shots come from
/// the guest's intents (checked, then played through the same shot rule), the match's state goes out many
/// times a second and what happens once goes out reliably, in order. A guest that went away stops the clock
/// until it is back or the wait is over. The guest's pause pauses the match here, for both, as the host's own
/// does; either player's resume goes on.
/// </summary>
public sealed class OnlineHostBridge : Script
{
    /// <summary>Snapshots a second.</summary>
    public const double SnapshotRate = 30;

    /// <summary>The guest's pauses are taken at most this often (seconds), so a guest cannot stutter the match.</summary>
    public const double GuestPauseInterval = 2;

    public required MatchState State { get; init; }
    public required OnlineLink Link { get; init; }
    public required SceneObject Ball { get; init; }
    public required SceneObject WaitingText { get; init; }

    private readonly ShotIntentGate gate = new(ShotController.ShortestShot, ShotForce.LongestPull);
    private MatchManager? manager;
    private PauseManager? pause;
    private bool pausedByGuest;
    private int guestPauseNumber;
    private bool guestPauseShown;
    private double lastGuestPause = double.NegativeInfinity;
    private uint sequence;
    private uint eventNumber;
    private double nextSnapshot;
    private double started;
    private bool pausedForLoss;
    private float scaleBeforeLoss = 1f;
    private bool ended;

    /// <summary>The end as the guest was told it, to tell again to a guest that comes back after it.</summary>
    private MatchNews? finalNews;
    private bool statisticsSent;
    private MatchRecorder? recorder;

    protected override void OnCreate()
    {
        manager = Scene.FindWithTag("GameController")?.Get<MatchManager>();
        pause = Scene.Find("PauseManager")?.Get<PauseManager>();
        recorder = Ball.Get<MatchRecorder>();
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
        // A guest back after the end missed it: the result, the last positions and the figures again.
        if (finalNews is { } end)
        {
            Link.Session.Send(end.Numbered(++eventNumber));
            Link.Session.Send(Snapshot(Time.RealTime));
            SendStatistics();
        }
    }

    protected override void OnFrame()
    {
        double now = Time.RealTime;
        bool left = Link.PlayerLeft;
        if (Link.Wait.IsWaiting || left)
        {
            if (!pausedForLoss)
            {
                // The guest who paused is gone: the wait for it stands in for its pause.
                if (GuestPauseStands) pause!.UnPauseGame();
                pausedByGuest = false;
                pausedForLoss = true;
                scaleBeforeLoss = Time.TimeScale > 0f ? Time.TimeScale : 1f;
                if (!left) Log.Write("Online: " + OnlineTexts.Waiting);
            }
            // Held at 0 every frame: the pause menu's resume must not start the clock while the guest is away.
            Time.TimeScale = 0f;
            WaitingText.SetActive(true);
            SetText(left ? OnlineLink.LeftLine : OnlineTexts.WaitingFor(Link.Wait.SecondsLeft(now)));
        }
        else
        {
            if (pausedForLoss)
            {
                pausedForLoss = false;
                // A pause menu the host opened meanwhile keeps the match stopped until its resume.
                Time.TimeScale = Paused ? 0f : scaleBeforeLoss;
                WaitingText.SetActive(false);
                guestPauseShown = false;
            }
            // The host's own resume ends the guest's pause too.
            if (pausedByGuest && !Paused) pausedByGuest = false;
            if (pausedByGuest != guestPauseShown)
            {
                guestPauseShown = pausedByGuest;
                WaitingText.SetActive(pausedByGuest);
                if (pausedByGuest) SetText(OnlineTexts.PausedByGuest);
            }
        }

        OnlineMatchKit.PlaceLine(WaitingText, Paused);
        if (ended && !statisticsSent) SendStatistics();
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
        bool guestPause = Time.TimeScale == 0f && GuestPauseStands;
        if (guestPause) flags |= SnapshotFlags.PausedByGuest;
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
            pieces,
            guestPause ? guestPauseNumber : 0);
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

    private bool Paused => pause is { CurrentPage: PauseManager.Page.PAUSE };

    private bool GuestPauseStands => pausedByGuest && Paused;

    private void OnMessage(OnlineMessage message)
    {
        var from = Link.Session.PeerAddress ?? "the guest";
        if (message is PauseRequestMessage request)
        {
            OnPauseRequest(request, from);
            return;
        }
        if (message is not ShotIntentMessage intent) return;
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

    /// <summary>
    /// The guest's pause or resume, taken only while the match runs on with the guest there: a pause when nothing
    /// is paused and the guest's last pause is far enough back, a resume only of the guest's own pause.
    /// </summary>
    private void OnPauseRequest(PauseRequestMessage request, string from)
    {
        bool wantsPause = request.Paused;
        double now = Time.RealTime;
        string problem = "";
        if (pause == null) problem = "a pause request in a match without a pause menu";
        else if (ended || State.GameIsFinished) problem = "a pause request after the match";
        else if (pausedForLoss) problem = "a pause request while the match waits for the guest";
        else if (wantsPause && Paused) problem = "a pause request while the match is paused";
        else if (wantsPause && now - lastGuestPause < GuestPauseInterval)
            problem = "a pause request " + (now - lastGuestPause).ToString("0.0", CultureInfo.InvariantCulture) + " s after the last";
        else if (!wantsPause && (!GuestPauseStands || request.Number != guestPauseNumber)) problem = "a resume of a pause the guest did not make";
        if (problem.Length > 0)
        {
            Link.Session.Drops.Dropped(from, problem);
            return;
        }
        if (wantsPause)
        {
            lastGuestPause = now;
            pausedByGuest = true;
            guestPauseNumber = request.Number;
            pause!.PauseGame();
            Log.Write("Online: the guest paused the match");
        }
        else
        {
            pausedByGuest = false;
            pause!.UnPauseGame();
            Log.Write("Online: the guest resumed the match");
        }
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

    /// <summary>The match's figures follow the result once they are final (the recorder closes them at the end of the frame).</summary>
    private void SendStatistics()
    {
        if (recorder is not { HasFinished: true }) return;
        statisticsSent = true;
        Link.Session.Send(new StatisticsMessage(MatchFigures.From(recorder.Statistics)));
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
                finalNews = news;
                Link.Session.Send(news.Numbered(++eventNumber));
                Link.Session.Send(Snapshot(Time.RealTime));
                SendStatistics();
                Link.MatchEnded();
                return;
        }
        Link.Session.Send(news.Numbered(++eventNumber));
    }
}
