using System.Net;
using Tablekick.Engine;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Online;

/// <summary>
/// An online game for as long as it lasts, on a kept-alive object: the session (polled here once a frame),
/// where the two players are (lobby, setup, match), the match's token and line-up, and the wait for a player
/// who went away. The scenes' scripts find it by its name and listen to <see cref="Received"/>.
/// </summary>
public sealed class OnlineLink : Script
{
    public const string ObjectName = "onlineLink";
    public const string MenuScene = "Menu-sc";
    public const string MatchScene = "Game-sc";
    public const string LeftLine = "The other player left";

    /// <summary>How often a guest that lost its host asks again.</summary>
    private const double RetrySeconds = 1.5;

    /// <summary>How long an ended match keeps its connection, so its last events get through.</summary>
    private const double LingerSeconds = 3;

    /// <summary>How long the match says that the other player left before the menu comes.</summary>
    public const double LeftShowSeconds = 2.5;

    public required OnlineSession Session { get; init; }

    /// <summary>Started from the command line: no setup, the match begins once both are there.</summary>
    public bool StartAtOnce { get; init; }

    /// <summary>A headless run from the command line stops once the online match is over.</summary>
    public bool QuitWhenOver { get; init; }

    /// <summary>The guest's host, as "host:port", for its ticket and for asking again.</summary>
    public IPEndPoint? HostEndPoint { get; init; }

    /// <summary>Where the guest keeps its resume ticket (the settings folder); null: nowhere.</summary>
    public string? TicketDirectory { get; init; }

    public OnlineRole Role => Session.Role;
    public OnlinePhase Phase { get; private set; }
    public MatchLineUp? LineUp { get; private set; }
    public MatchToken? Token { get; private set; }

    /// <summary>The guest's last hello (at the host) and the host's last setup (at the guest).</summary>
    public HelloMessage? GuestChoice { get; private set; }
    public HostSetupMessage? HostChoice { get; private set; }

    public PeerLossWait Wait { get; } = new();

    /// <summary>A line for the ONLINE screen to show (why the last game ended, what went wrong).</summary>
    public string? Notice { get; set; }

    public event Action<OnlineMessage>? Received;

    /// <summary>The other player is back after a loss (the host then sends its welcome again).</summary>
    public event Action? Resumed;

    private double nextRetry;
    private double overSince = double.NaN;
    private double leftSince = double.NaN;
    private bool ended;

    /// <summary>The match ended with a result (not abandoned), and the link is still up.</summary>
    private bool resultStands;

    public string? HostAddress => HostEndPoint == null ? null : OnlineAddress.Format(HostEndPoint);

    /// <summary>The other player did not come back to the match: it shows <see cref="LeftLine"/> until the menu comes.</summary>
    public bool PlayerLeft => !double.IsNaN(leftSince);

    public static OnlineLink? Find(Scene scene) => scene.Find(ObjectName)?.Get<OnlineLink>();

    /// <summary>Puts the link on a kept-alive object of the current scene.</summary>
    public static OnlineLink Open(Scene scene, OnlineLink link)
    {
        var existing = scene.Find(ObjectName);
        existing?.Destroy();
        var holder = scene.Create(ObjectName);
        holder.KeepAlive();
        return holder.Add(link);
    }

    protected override void OnCreate()
    {
        Session.Received += OnReceived;
        Session.Connected += OnConnected;
        Session.Lost += OnLost;
        Session.Admit = Admit;
        if (Role == OnlineRole.Guest && HostEndPoint != null) Session.Connect(HostEndPoint, TicketToken());
    }

    private MatchToken? TicketToken() =>
        HostAddress == null ? null : ResumeTicket.Load(TicketDirectory)?.TokenFor(HostAddress);

    private Admission Admit(MatchToken? brought)
    {
        // During the match only its own guest, by its token, even while its old connection still looks alive.
        if (Phase == OnlinePhase.Match)
            return Token != null && Token.Matches(brought) ? Admission.Accept : Session.IsConnected ? Admission.Busy : Admission.NotThisMatch;
        // After the result, only its own guest, come back for the end it missed.
        if (Phase == OnlinePhase.Over)
            return resultStands && Role == OnlineRole.Host && Token != null && Token.Matches(brought) ? Admission.Accept : Admission.Busy;
        return Session.IsConnected ? Admission.Busy : Admission.Accept;
    }

    protected override void OnFrame()
    {
        Session.Poll();
        double now = Time.RealTime;
        if (PlayerLeft)
        {
            if (now - leftSince >= LeftShowSeconds) Finish(MenuScene);
            return;
        }
        if (Wait.IsOver(now))
        {
            if (Phase == OnlinePhase.Match) Abandon();
            else
            {
                Log.Write("Online: no game answered at " + HostAddress);
                Notice = "No game answered at " + HostAddress;
                Finish(MenuScene);
            }
            return;
        }
        // A guest that lost its host, or has not reached it yet, asks again with its token.
        if (Role == OnlineRole.Guest && HostEndPoint != null && !Session.IsConnected && Phase != OnlinePhase.Over && now >= nextRetry)
        {
            nextRetry = now + RetrySeconds;
            Session.Connect(HostEndPoint, Token ?? TicketToken());
        }
        if (Phase == OnlinePhase.Over && !double.IsNaN(overSince) && now - overSince >= LingerSeconds && !ended)
        {
            ended = true;
            if (QuitWhenOver) Host.Quit();
        }
    }

    private void OnConnected(string address, bool first)
    {
        if (Role == OnlineRole.Guest)
        {
            nextRetry = double.PositiveInfinity;
            if (Phase == OnlinePhase.Lobby && !StartAtOnce) Phase = OnlinePhase.Setup;
            int team = Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag);
            int formation = Store.GetInt(SettingsKeys.PlayerFormation, 0);
            Session.Send(new HelloMessage(Clamp(team, ProtocolLimits.Teams), Clamp(formation, ProtocolLimits.Formations), StartAtOnce));
        }
        else if (Phase == OnlinePhase.Lobby && !StartAtOnce)
        {
            Phase = OnlinePhase.Setup;
        }
        // Back in the match (after a wait, or at once in place of a connection not yet found dead).
        if (Phase == OnlinePhase.Match && (Wait.IsWaiting || Role == OnlineRole.Host))
        {
            Wait.End();
            if (Role == OnlineRole.Host && Token != null && LineUp != null) Session.Send(new WelcomeMessage(Token, LineUp));
            Resumed?.Invoke();
        }
        // The guest lost the host just as the match ended: the host tells it the end again.
        else if (Phase == OnlinePhase.Over && resultStands && Role == OnlineRole.Host)
        {
            Resumed?.Invoke();
        }
    }

    private static int Clamp(int value, int count) => value >= 0 && value < count ? value : 0;

    private void OnLost(string why)
    {
        switch (Phase)
        {
            case OnlinePhase.Match when Session.OtherLeftForGood:
                Abandon();
                break;
            case OnlinePhase.Match:
                Wait.Begin(Time.RealTime);
                nextRetry = Time.RealTime + RetrySeconds;
                break;
            case OnlinePhase.Setup:
                Phase = OnlinePhase.Lobby;
                GuestChoice = null;
                HostChoice = null;
                Notice = LeftLine;
                if (Role == OnlineRole.Guest) Abandon();
                break;
            case OnlinePhase.Lobby when Role == OnlineRole.Guest:
                // Still trying to reach the host: a refusal ends it; silence is asked again until the wait is up.
                if (why.StartsWith("no answer", StringComparison.Ordinal)) Wait.Begin(Time.RealTime);
                else
                {
                    Notice = why;
                    Finish(StartAtOnce ? MenuScene : null);
                }
                break;
        }
    }

    private void OnReceived(OnlineMessage message)
    {
        switch (message)
        {
            case HelloMessage hello when Role == OnlineRole.Host:
                GuestChoice = hello;
                if (Phase == OnlinePhase.Match && Token != null && LineUp != null) Session.Send(new WelcomeMessage(Token, LineUp));
                else if (StartAtOnce && hello.Ready && Phase == OnlinePhase.Lobby) BeginFromStore();
                break;
            case HostSetupMessage setup when Role == OnlineRole.Guest:
                HostChoice = setup;
                break;
            case WelcomeMessage welcome when Role == OnlineRole.Guest:
                bool fresh = Phase != OnlinePhase.Match;
                Token = welcome.Token;
                LineUp = welcome.LineUp;
                Phase = OnlinePhase.Match;
                if (HostAddress != null) ResumeTicket.For(HostAddress, welcome.Token).Save(TicketDirectory);
                if (fresh && Scenes.ActiveName != MatchScene) Scenes.Load(MatchScene);
                break;
        }
        Received?.Invoke(message);
    }

    /// <summary>The command line's match: the host's stored team, formation and length, the guest's from its hello.</summary>
    private void BeginFromStore()
    {
        if (GuestChoice == null) return;
        int length = Store.GetInt(SettingsKeys.GameTime, SettingsDefaults.GameTime);
        Begin(new MatchLineUp(
            Clamp(Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag), ProtocolLimits.Teams),
            Clamp(Store.GetInt(SettingsKeys.PlayerFormation, 0), ProtocolLimits.Formations),
            GuestChoice.Team, GuestChoice.Formation, Clamp(length, ProtocolLimits.Lengths)));
    }

    /// <summary>The host starts the match: a fresh token, the line-up sent, the match scene loaded.</summary>
    public void Begin(MatchLineUp lineUp)
    {
        if (Role != OnlineRole.Host || !Session.IsConnected || Phase == OnlinePhase.Match) return;
        Token = MatchToken.New();
        LineUp = lineUp;
        Phase = OnlinePhase.Match;
        Session.Send(new WelcomeMessage(Token, lineUp));
        Scenes.Load(MatchScene);
    }

    /// <summary>The match has ended with a result: the link stays a little for the last events, then ends.</summary>
    public void MatchEnded()
    {
        if (Phase == OnlinePhase.Over) return;
        Phase = OnlinePhase.Over;
        resultStands = true;
        overSince = Time.RealTime;
        Wait.End();
        if (Role == OnlineRole.Guest) ResumeTicket.Remove(TicketDirectory);
    }

    /// <summary>
    /// The other player did not come back: no result for anyone, and the menu. From the match the menu comes a
    /// moment later, so the player reads why the match stopped; the connection closes at once.
    /// </summary>
    public void Abandon()
    {
        Log.Write(LeftLine);
        Notice = LeftLine;
        if (Phase == OnlinePhase.Match && Scenes.ActiveName == MatchScene)
        {
            Phase = OnlinePhase.Over;
            Wait.End();
            if (Role == OnlineRole.Guest) ResumeTicket.Remove(TicketDirectory);
            Session.Dispose();
            leftSince = Time.RealTime;
            return;
        }
        Finish(MenuScene);
    }

    /// <summary>
    /// The player leaves (Back, or the match's own menu button): the connection closes at once, and from a match
    /// it says so, so the other player is told at once instead of waiting for a return.
    /// </summary>
    public void Leave(string? toScene)
    {
        if (Phase == OnlinePhase.Match) Session.LeaveForGood();
        Finish(toScene);
    }

    private void Finish(string? toScene)
    {
        Phase = OnlinePhase.Over;
        Wait.End();
        if (Role == OnlineRole.Guest) ResumeTicket.Remove(TicketDirectory);
        Session.Dispose();
        Owner.Destroy();
        if (toScene != null) Scenes.Load(toScene);
        if (QuitWhenOver)
        {
            overSince = Time.RealTime;
            if (!ended) Host.Quit();
            ended = true;
        }
    }

    protected override void OnDestroyed()
    {
        Session.Received -= OnReceived;
        Session.Connected -= OnConnected;
        Session.Lost -= OnLost;
        Session.Dispose();
    }
}
