using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Ball;
using Tablekick.Game.Match.Computer;
using Tablekick.Game.Match.Pause;
using Tablekick.Game.Match.Results;
using Tablekick.Game.Match.ShootOut;
using Tablekick.Game.Match.Shot;
using Tablekick.Game.Match.Sides;
using Tablekick.Game.Match.Statistics;
using Tablekick.Game.Art.Sounds;
using Tablekick.Game.Scenes.Parts;

namespace Tablekick.Game.Online;

/// <summary>
/// The guest's side of an online match. Nothing is simulated here: the match's own rule scripts are switched
/// off and physics does not step; the pieces, the clock, the score and the turn are drawn from the host's
/// snapshots (blended, a little behind), the sounds and the goal banner come from its events, and the guest's
/// own aim is drawn here and sent as an intent when it lets go in its turn. The guest's pause asks the host to
/// pause the match for both; until the host's snapshots say it has, the guest's pause menu says the match goes on.
/// </summary>
public sealed class OnlineGuestView : Script
{
    public required MatchState State { get; init; }
    public required OnlineLink Link { get; init; }
    public required SceneObject Ball { get; init; }
    public required MatchHudKit.Parts Hud { get; init; }
    public required Prefab GoalBanner { get; init; }
    public required Texture[] ResultPictures { get; init; }
    public required SceneObject WaitingText { get; init; }

    /// <summary>The result panel's tab that the guest's panel does not offer: the goals' replays are kept on the host.</summary>
    public static readonly ImmutableArray<string> GuestlessTabs = ["GoalsTabBtn"];

    /// <summary>The tabs that come once the host's figures of the match have arrived.</summary>
    public static readonly ImmutableArray<string> FiguresTabs = ["ResultTabBtn", "StatsTabBtn"];

    private readonly SnapshotBuffer buffer = new();
    private readonly SnapshotOrder snapshots = new();
    private readonly EventOrder events = new();
    private SceneObject[] pieces = [];
    private Quaternion[] baseRotations = [];
    private float fixedStep;
    private int sentForTurn = -1;
    private int turn;
    private bool ended;
    private AudioSource? managerSource;
    private MatchManager? matchManager;
    private Vector3 lastBall;
    private double longestGap;
    private ResultViews? resultViews;
    private int finalHostGoals = -1, finalGuestGoals = -1;
    private PauseManager? pauseManager;
    private bool askedPause;
    private int pauseNumber;
    private bool hostTookPause;
    private double askedAt;

    /// <summary>How long a pause request may take to show in the host's snapshots before the guest is told it did not.</summary>
    public const double PauseAnswerSeconds = 0.5;

    protected override void OnCreate()
    {
        // No physics here: the host's pieces are put where its snapshots say.
        fixedStep = Time.FixedStep;
        Time.FixedStep = 0f;
        var manager = Scene.FindWithTag("GameController");
        managerSource = manager?.Get<AudioSource>();
        // Switched off below, but its bars' shares stay where the figures beside the bars read them.
        matchManager = manager?.Get<MatchManager>();
        foreach (var obj in Scene.All)
        {
            foreach (var component in obj.Components)
            {
                if (component is MatchManager or ComputerOpponent or BallManager or HumanUnitKnock
                    or ComputerUnitController or ShootOutKeeper or ShootOutReferee or MatchRecorder)
                    component.Enabled = false;
            }
        }
        State.RemoteSide = SideTags.Player;
        State.SendShot = SendShot;
        State.GameMode = 1;
        pauseManager = Scene.Find("PauseManager")?.Get<PauseManager>();
        if (pauseManager != null) pauseManager.PlayerToggled = AskPause;

        // The match's figures and its goals' replays are kept on the host, which plays the match. The figures come
        // from the host after the result, and the STATS tab with them; the replays stay there, and GOALS with them.
        foreach (var tab in GuestlessTabs.Concat(FiguresTabs)) Scene.FindIncludingInactive(tab)?.SetActive(false);
        resultViews = Scene.FindIncludingInactive("ResultViews")?.Get<ResultViews>();

        lastBall = Ball.Position;
        Link.Received += OnMessage;
        Link.Resumed += OnResumed;
        WaitingText.SetActive(false);
        SetText(Hud.PlayerOneName, MatchManager.Player1Name);
        SetText(Hud.PlayerTwoName, MatchManager.Player2Name);
    }

    protected override void OnDestroyed()
    {
        if (pauseManager != null) pauseManager.PlayerToggled = null;
        Link.Received -= OnMessage;
        Link.Resumed -= OnResumed;
        Time.FixedStep = fixedStep;
    }

    private void OnResumed()
    {
        snapshots.Reset();
        buffer.Clear();
        events.Reset();
    }

    /// <summary>The guest's own pause or resume: the host decides, and its snapshots tell.</summary>
    private void AskPause(bool paused)
    {
        if (paused) pauseNumber = pauseNumber % 255 + 1;
        askedPause = paused;
        hostTookPause = false;
        askedAt = Time.RealTime;
        if (!ended) Link.Session.Send(new PauseRequestMessage(paused, pauseNumber));
    }

    private void SendShot(int unit, Vector2 pull)
    {
        if (!State.HumansCanShoot || sentForTurn == turn) return;
        sentForTurn = turn;
        State.HumansCanShoot = false;
        Link.Session.Send(new ShotIntentMessage(turn, unit, pull));
    }

    private void OnMessage(OnlineMessage message)
    {
        var from = Link.Session.PeerAddress ?? "the host";
        switch (message)
        {
            case SnapshotMessage snapshot:
                if (snapshots.Accept(snapshot, out var stale))
                {
                    // The longest stretch of the host's time that no snapshot told of: what lost and late ones cost.
                    if (buffer.Newest is { } previous && !ended) longestGap = Math.Max(longestGap, snapshot.HostTime - previous.HostTime);
                    buffer.Add(snapshot, Time.RealTime);
                }
                else Link.Session.Drops.Dropped(from, stale);
                break;
            case EventMessage e:
                if (events.Accept(e, out var problem)) Play(e);
                else Link.Session.Drops.Dropped(from, problem);
                break;
            case StatisticsMessage s:
                if (AcceptFigures(s.Figures, out var wrong)) ShowFigures(s.Figures);
                else Link.Session.Drops.Dropped(from, wrong);
                break;
        }
    }

    /// <summary>The host's figures are taken once, after its result, and only when their goals are that result.</summary>
    private bool AcceptFigures(MatchFigures figures, out string problem)
    {
        problem = "";
        if (!ended) problem = "statistics before the match's end";
        else if (figures.One.Goals != finalHostGoals || figures.Two.Goals != finalGuestGoals)
            problem = "statistics whose goals are not the result";
        else if (resultViews?.Figures != null) problem = "a second set of statistics";
        else if (resultViews == null) problem = "statistics for a match without a result panel";
        return problem.Length == 0;
    }

    private void ShowFigures(MatchFigures figures)
    {
        resultViews!.Figures = figures;
        foreach (var tab in FiguresTabs) Scene.FindIncludingInactive(tab)?.SetActive(true);
        Log.Write("Online: " + figures.LogLine());
    }

    // Late, after the routines: the sides' own glide into their places must not move a piece the host has put.
    protected override void OnLateFrame()
    {
        double now = Time.RealTime;
        if (pieces.Length == 0 && State.PlayerTeam.Length > 0)
        {
            // The sides are dressed and listed before their first frame; the pieces are taken then.
            pieces = [Ball, .. State.PlayerTeam.Take(ProtocolLimits.UnitsPerSide), .. State.Player2Team.Take(ProtocolLimits.UnitsPerSide)];
            baseRotations = pieces.Select(p => p.Rotation).ToArray();
        }
        var view = buffer.Sample(now);
        if (view != null) Show(view);

        bool waiting = Link.Wait.IsWaiting;
        bool left = Link.PlayerLeft;
        // The pause as the host has it now, not as the blended view a little behind shows it.
        var newest = buffer.Newest;
        bool hostPaused = newest != null && (newest.Flags & SnapshotFlags.Paused) != 0 && !ended;
        bool byGuest = hostPaused && newest!.GuestPause != 0;
        bool mine = byGuest && newest!.GuestPause == pauseNumber;
        bool menuOpen = pauseManager is { CurrentPage: PauseManager.Page.PAUSE };
        if (menuOpen && askedPause)
        {
            if (mine) hostTookPause = true;
            else if (hostTookPause)
            {
                // The host's resume ended the guest's pause: the guest's menu closes with it.
                askedPause = false;
                hostTookPause = false;
                Log.Write("Online: the host resumed the match");
                pauseManager!.UnPauseGame();
                menuOpen = false;
            }
        }
        bool goesOn = menuOpen && !hostPaused && !ended && now - askedAt >= PauseAnswerSeconds;
        WaitingText.SetActive(waiting || left || hostPaused || goesOn);
        OnlineMatchKit.PlaceLine(WaitingText, menuOpen);
        if (left) SetText(WaitingText, OnlineLink.LeftLine);
        else if (waiting) SetText(WaitingText, OnlineTexts.WaitingFor(Link.Wait.SecondsLeft(now)));
        else if (goesOn) SetText(WaitingText, OnlineTexts.MatchGoesOn);
        else if (hostPaused) SetText(WaitingText, byGuest ? OnlineTexts.PausedByYou : OnlineTexts.PausedByHost);
    }

    private void Show(SnapshotMessage view)
    {
        for (int i = 0; i < pieces.Length && i < view.Pieces.Length && i < baseRotations.Length; i++)
        {
            var piece = view.Pieces[i];
            var obj = pieces[i];
            obj.SetPose(new Vector3(piece.X, piece.Y, obj.Position.Z), Rotations.AboutZ(piece.Angle * (MathF.PI / 180f)) * baseRotations[i]);
        }
        // A ball put back on the spot draws no streak across the pitch.
        if (Vector3.Distance(Ball.Position, lastBall) > SnapshotBuffer.Jump) Ball.Get<TrailRenderer>()?.Clear();
        lastBall = Ball.Position;

        turn = view.Turn;
        State.Round = view.TurnHolder;
        State.PlayersTurn = view.TurnHolder == 1;
        State.OpponentsTurn = view.TurnHolder == 2;
        State.ShootHappened = (view.Flags & SnapshotFlags.ShotPlaying) != 0;
        State.GoalHappened = (view.Flags & SnapshotFlags.GoalSequence) != 0;
        State.GameIsFinished = (view.Flags & SnapshotFlags.Finished) != 0 || ended;
        State.PlayerGoals = view.HostGoals;
        State.OpponentGoals = view.GuestGoals;
        State.HumansCanShoot = State.OpponentsTurn && !State.ShootHappened && !State.GoalHappened && !State.GameIsFinished
            && (view.Flags & SnapshotFlags.Paused) == 0 && sentForTurn != turn;

        SetText(Hud.TimeText, (view.ClockSeconds / 60).ToString("00", CultureInfo.InvariantCulture) + " : " + (view.ClockSeconds % 60).ToString("00", CultureInfo.InvariantCulture));
        SetText(Hud.PlayerGoalsText, view.HostGoals.ToString(CultureInfo.InvariantCulture));
        SetText(Hud.OpponentGoalsText, view.GuestGoals.ToString(CultureInfo.InvariantCulture));
        Bar(Hud.P1TimeBar, view.HostBar);
        Bar(Hud.P2TimeBar, view.GuestBar);
        if (matchManager != null)
        {
            matchManager.P1TimeBarCurrentScale = view.HostBar;
            matchManager.P2TimeBarCurrentScale = view.GuestBar;
        }
    }

    private static void Bar(SceneObject bar, float share) => bar.Scale = new Vector3(share, bar.Scale.Y, bar.Scale.Z);

    private void Play(EventMessage e)
    {
        switch (e.Kind)
        {
            case MatchEventKind.Shot:
                var shooter = Unit(e.Side, e.A);
                shooter?.Get<AudioSource>()?.PlayOneShot(MatchSounds.Kick, 1f);
                break;
            case MatchEventKind.Contact when e.A == MatchNews.PostCue:
                Sfx.PlayOn(Ball.Get<AudioSource>(), MatchSounds.PostHit);
                break;
            case MatchEventKind.Contact when e.A == MatchNews.KnockCue:
                Unit(e.Side, e.B)?.Get<HumanUnitKnock>()?.PlaySfx(Unit(e.Side, e.B)?.Get<HumanUnitKnock>()?.UnitsBallHit);
                break;
            case MatchEventKind.Goal:
                Log.Write(OnlineReward.ScoreLine(e.A, e.B));
                Sfx.PlayOn(managerSource, RandomDraw.Pick(Random, MatchSounds.GoalShouts));
                managerSource?.PlayOneShot(RandomDraw.Pick(Random, MatchSounds.GoalCrowd), 1f);
                StartRoutine(Banner());
                break;
            case MatchEventKind.Whistle:
                Sfx.PlayOn(managerSource, e.A == 0 ? MatchSounds.StartWhistle : MatchSounds.FinishWhistle);
                break;
            case MatchEventKind.End:
                if (ended) break;
                ended = true;
                finalHostGoals = e.A;
                finalGuestGoals = e.B;
                Log.Write(OnlineReward.ResultLine(e.A, e.B));
                Log.Write("Online: the longest gap between snapshots was " + (int)Math.Round(longestGap * 1000) + " ms of the host's time");
                OnlineReward.Pay(Store, e.Side, mySide: 2);
                Hud.StatusPlane.SetActive(true);
                int picture = e.Side == 1 ? MatchManager.ResultPlayer1Wins : e.Side == 2 ? MatchManager.ResultPlayer2Wins : MatchManager.ResultDraw;
                var renderer = Hud.StatusPicture.Get<ShapeRenderer>();
                if (renderer != null && (uint)picture < (uint)ResultPictures.Length) renderer.Material.MainTexture = ResultPictures[picture];
                Link.MatchEnded();
                break;
        }
    }

    private SceneObject? Unit(int side, int index)
    {
        var team = side == 1 ? State.PlayerTeam : side == 2 ? State.Player2Team : [];
        return (uint)index < (uint)team.Length ? team[index] : null;
    }

    /// <summary>The goal banner slides in, rests and slides out, as at the host.</summary>
    private IEnumerator<Wait> Banner()
    {
        var banner = Scene.Spawn(GoalBanner, new Vector3(30f, 0f, -2f), Rotations.FromEuler(new Vector3(0f, 180f, 0f)));
        float t = 0f;
        while (t < 1f)
        {
            t += Time.UnscaledDeltaTime * 2f;
            banner.Position = new Vector3(Smooth.Step(30f, 0f, t), 0f, -2f);
            yield return Wait.NextFrame;
        }
        float rest = 0f;
        while (rest < 0.75f)
        {
            rest += Time.UnscaledDeltaTime;
            yield return Wait.NextFrame;
        }
        t = 0f;
        while (t < 1f)
        {
            t += Time.UnscaledDeltaTime * 2f;
            banner.Position = new Vector3(Smooth.Step(0f, -30f, t), 0f, -2f);
            yield return Wait.NextFrame;
        }
        banner.Destroy();
    }

    private static void SetText(SceneObject target, string text)
    {
        var label = target.Get<TextLabel>();
        if (label != null && label.Text != text) label.Text = text;
    }
}
