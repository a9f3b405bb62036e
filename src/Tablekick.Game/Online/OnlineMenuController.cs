/*
 * Runs the online lobby and setup from three pieces of state: a searching guest session, an open
 * link and the local choices. Buttons and keys change that state; OnFrame then polls the search,
 * drops a dead link, sends changed choices and redraws through Refresh. Hosting puts a new session
 * straight into a link, while connecting moves the searching session into one, so a search and a
 * link never exist together. The link's phase decides whether the lobby or the setup shows.
 * OnDestroyed closes what is still open, except a link already in its match.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Sounds;
using Tablekick.Game.Menus;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Online;

/// <summary>
/// The ONLINE screen: HOST opens this machine's port and waits; JOIN searches the LAN once a second and lists
/// what answers, or takes an address typed on the keypad (or the digit keys); once connected both players pick
/// in the setup and the host starts. Back (or Escape) closes any connection and returns to the menu.
/// </summary>
public sealed class OnlineMenuController : MenuControllerBase
{
    private const int MaxTyped = 60;
    public const string SearchingText = "Searching for games...";
    /// <summary>
    /// Indexed by the length choice, so it needs an entry for each value below
    /// ProtocolLimits.Lengths; RefreshSetup would otherwise index past its end.
    /// </summary>
    private static readonly ImmutableArray<string> Lengths = ["90 SEC", "5 MIN", "8 MIN"];

    public OnlineMenuController() : base(11f, true, null) { }

    public required SceneObject Lobby { get; init; }
    public required SceneObject HostInfo { get; init; }
    public required SceneObject[] Games { get; init; }
    public required SceneObject Searching { get; init; }
    public required SceneObject Address { get; init; }
    public required SceneObject Setup { get; init; }
    public required SceneObject TeamPicture { get; init; }
    public required SceneObject TeamName { get; init; }
    public required SceneObject FormationName { get; init; }
    public required SceneObject LengthButton { get; init; }
    public required SceneObject OtherPicture { get; init; }
    public required SceneObject Other { get; init; }
    public required SceneObject SameTeam { get; init; }
    public required SceneObject ReadyButton { get; init; }
    public required SceneObject StartButton { get; init; }
    public required SceneObject Notice { get; init; }

    private OnlineEnvironment environment = new(LanDiscovery.DefaultPort, null);
    private OnlineLink? link;
    /// <summary>
    /// The guest session that searches the LAN, owned here until Connect hands it to a link or
    /// StopSearching disposes it. It is null whenever a link is set.
    /// </summary>
    private OnlineSession? searcher;
    private double nextSearch;
    private string typed = "";
    private int team, formation, length;
    private bool ready, inSetup;
    /// <summary>
    /// Compared by value in SendChoices, so unchanged choices are not sent again each frame.
    /// </summary>
    private OnlineMessage? lastSent;
    private System.Net.IPAddress[]? addresses;

    /// <summary>The open link, if any (tests and the match read it).</summary>
    public OnlineLink? Link => link;

    protected override void OnCreate()
    {
        environment = OnlineEnvironment.Read(Environment.GetEnvironmentVariable, Log.Write);
        team = InRange(Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag), ProtocolLimits.Teams);
        formation = InRange(Store.GetInt(SettingsKeys.PlayerFormation, 0), ProtocolLimits.Formations);
        length = InRange(Store.GetInt(SettingsKeys.GameTime, SettingsDefaults.GameTime), ProtocolLimits.Lengths);
        // Picks up a link already open in the scene; without one the field stays null and the
        // lobby shows.
        link = OnlineLink.Find(Scene);
        ShowChoices();
        Refresh();
    }

    /// <summary>
    /// Turns an out-of-range stored value into 0, since the choices serve as indexes and modulo
    /// operands. With a count of 3, 2 stays 2, while 3 and -1 both become 0.
    /// </summary>
    private static int InRange(int value, int count) => value >= 0 && value < count ? value : 0;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (PlayerKeys.BackPressed(Input)) Leave();
        for (int digit = 0; digit <= 9; digit++)
        {
            if (Input.WasKeyPressed(Key.D0 + digit)) Type(digit.ToString(CultureInfo.InvariantCulture));
        }

        if (searcher != null)
        {
            searcher.Poll();
            if (Time.RealTime >= nextSearch)
            {
                // Counted from now rather than from the old due time, so a long frame is followed
                // by one search, not a burst to catch up.
                nextSearch = Time.RealTime + 1;
                searcher.Search(environment.Port, environment.Broadcast);
            }
        }
        // The pattern reads as "destroyed, or null": a link without a living owner is finished.
        // Its notice is shown before the reference goes, and clearing it lets HOST and JOIN work
        // again, as both refuse while a guest link is held.
        if (link != null && link.Owner is { IsDestroyed: true } or null)
        {
            SetText(Notice, link.Notice ?? "");
            link = null;
        }
        if (link is { Phase: OnlinePhase.Setup }) SendChoices();
        Refresh();
    }

    protected override IEnumerator<Wait>? ButtonAction(string name, SceneObject button)
    {
        if (name.StartsWith("OnlineKey_", StringComparison.Ordinal))
        {
            foreach (var key in OnlineSceneBuilder.Keys)
                if (key.Name == name) Type(key.Text);
            if (name == "OnlineKey_Del" && typed.Length > 0) typed = typed[..^1];
            return Typed(button);
        }
        if (name.StartsWith("OnlineGame_", StringComparison.Ordinal))
        {
            // The last character numbers the row from 1: "OnlineGame_1" gives index 0. The range
            // check below also covers a row whose game is no longer listed.
            int index = name[^1] - '1';
            if (searcher != null && index >= 0 && index < searcher.Found.Count) Connect(searcher.Found[index].EndPoint);
            return Tapped(button);
        }
        switch (name)
        {
            case "Btn-Back": Leave(); return Tapped(button);
            case "OnlineHost": StartHosting(); return Tapped(button);
            case "OnlineJoin": StartSearching(); return Tapped(button);
            case "OnlineConnect":
                if (OnlineAddress.TryParse(typed, out var endPoint, out var problem)) Connect(endPoint!);
                else SetText(Notice, problem);
                return Tapped(button);
            // Adds Teams - 1 instead of subtracting 1, because % keeps a negative sign in C#: from
            // 0 this gives the last team, where (0 - 1) % Teams would give -1.
            case "OnlineTeamPrev": team = (team + ProtocolLimits.Teams - 1) % ProtocolLimits.Teams; break;
            case "OnlineTeamNext": team = (team + 1) % ProtocolLimits.Teams; break;
            case "OnlineFormationPrev": formation = (formation + ProtocolLimits.Formations - 1) % ProtocolLimits.Formations; break;
            case "OnlineFormationNext": formation = (formation + 1) % ProtocolLimits.Formations; break;
            // A case whose guard fails falls to default and returns null, so a guest pressing the
            // length button gets no change and no tap.
            case "OnlineLength" when link?.Role == OnlineRole.Host: length = (length + 1) % ProtocolLimits.Lengths; break;
            case "OnlineReady" when link?.Role == OnlineRole.Guest: ready = !ready; break;
            case "OnlineStart" when link is { Role: OnlineRole.Host, GuestChoice.Ready: true }:
                // The host stores its choices only here, at the start; the guest stores its own in
                // SendChoices, having no start button to press.
                Store.SetInt(SettingsKeys.PlayerFlag, team);
                Store.SetInt(SettingsKeys.PlayerFormation, formation);
                Store.SetInt(SettingsKeys.GameTime, length);
                link.Begin(new MatchLineUp(team, formation, link.GuestChoice.Team, link.GuestChoice.Formation, length));
                return Tapped(button);
            default: return null;
        }
        ShowChoices();
        return Tapped(button);
    }

    /// <summary>
    /// An iterator, so the sound and the press happen when the returned enumerator is first
    /// advanced, after ButtonAction has already done its work.
    /// </summary>
    private IEnumerator<Wait> Tapped(SceneObject button)
    {
        PlaySfx(TapSfx);
        Press(button);
        yield break;
    }

    private IEnumerator<Wait> Typed(SceneObject button)
    {
        PlaySfx(TapSfx);
        PressKey(button);
        yield break;
    }

    private void Type(string text)
    {
        // An open link freezes the typed address, which therefore reappears unchanged if the
        // connection fails.
        if (link != null || typed.Length >= MaxTyped) return;
        typed += text;
    }

    private void StartHosting()
    {
        if (link != null) return;
        // The search ends before the port is tried, so after a failed hosting JOIN must be pressed
        // again to search.
        StopSearching();
        var session = OnlineSession.StartHost(environment.Port, Log, out var problem);
        if (session == null)
        {
            SetText(Notice, "Cannot host: " + problem);
            return;
        }
        SetText(Notice, "");
        addresses = null;
        link = OnlineLink.Open(Scene, new OnlineLink { Session = session });
    }

    private void StartSearching()
    {
        // JOIN gives up a hosting in progress, but a guest link survives this line and makes the
        // next one return.
        if (link is { Role: OnlineRole.Host }) CloseLink();
        if (searcher != null || link != null) return;
        searcher = OnlineSession.StartGuest(Log);
        // Makes the search due on the next frame instead of a second later.
        nextSearch = 0;
        SetText(Notice, "");
    }

    private void StopSearching()
    {
        searcher?.Dispose();
        searcher = null;
    }

    private void Connect(System.Net.IPEndPoint endPoint)
    {
        if (link != null) return;
        // A game picked from the list reuses the session that found it; an address typed without
        // searching needs a new one.
        var session = searcher ?? OnlineSession.StartGuest(Log);
        // Cleared without disposing, because the link now owns the session; a later StopSearching
        // would otherwise close the connection in use.
        searcher = null;
        SetText(Notice, "Connecting to " + OnlineAddress.Format(endPoint) + "...");
        link = OnlineLink.Open(Scene, new OnlineLink
        {
            Session = session,
            HostEndPoint = endPoint,
            TicketDirectory = TablekickGame.OptionsOf(Host).SettingsDirectory,
        });
    }

    private void CloseLink()
    {
        link?.Leave(null);
        link = null;
        // Forgotten so that the next link gets the choices even if they are the same.
        lastSent = null;
        ready = false;
    }

    private void Leave()
    {
        CloseLink();
        StopSearching();
        Scenes.Load(OnlineLink.MenuScene);
    }

    protected override void OnDestroyed()
    {
        // Leaving the scene any other way than into the match closes what this screen opened.
        StopSearching();
        if (link is { Phase: not OnlinePhase.Match }) CloseLink();
    }

    private void SendChoices()
    {
        if (link == null) return;
        // The host's message always says ready, since it is the host who starts; only the guest's
        // flag can be toggled.
        OnlineMessage message = link.Role == OnlineRole.Host
            ? new HostSetupMessage(team, formation, length, Ready: true)
            : new HelloMessage(team, formation, ready);
        if (message == lastSent) return;
        lastSent = message;
        link.Session.Send(message);
        if (link.Role == OnlineRole.Guest)
        {
            Store.SetInt(SettingsKeys.PlayerFlag, team);
            Store.SetInt(SettingsKeys.PlayerFormation, formation);
        }
    }

    private void ShowChoices()
    {
        TeamPicture.Require<ShapeRenderer>().Material.MainTexture = TeamArt.Flag(team);
        SetText(TeamName, TeamArt.Name(team));
        SetText(FormationName, FormationNames.Name(formation));
    }

    private void Refresh()
    {
        // Match counts as setup too, so the lobby does not flash back between the start and the
        // change of scene.
        bool setup = link is { Phase: OnlinePhase.Setup or OnlinePhase.Match };
        // The lobby's notice ("Connecting to ...") is done with once the two games meet.
        if (setup && !inSetup) SetText(Notice, "");
        inSetup = setup;
        Lobby.SetActive(!setup);
        Setup.SetActive(setup);
        if (setup) RefreshSetup();
        else RefreshLobby();
    }

    private void RefreshLobby()
    {
        if (link is { Role: OnlineRole.Host })
        {
            var text = new StringBuilder("Waiting for a player on port ").Append(link.Session.Port).Append(".\nThis machine's addresses:");
            // The machine's addresses are read once a hosting: asking the system every frame costs for nothing.
            addresses ??= OnlineAddress.LanAddresses().Take(4).ToArray();
            foreach (var address in addresses)
                text.Append('\n').Append(address).Append(':').Append(link.Session.Port);
            SetText(HostInfo, text.ToString());
        }
        else SetText(HostInfo, "Host a game here: the other player\njoins this machine's address.");

        // Without a search the list is empty, which hides each game row below. With two games
        // found, rows 0 and 1 show and the rest are hidden.
        var found = searcher?.Found ?? [];
        SetText(Searching, searcher != null && found.Count == 0 ? SearchingText : "");
        for (int i = 0; i < Games.Length; i++)
        {
            bool shown = i < found.Count;
            Games[i].SetActive(shown && Lobby.ActiveSelf);
            if (shown) SetText(Games[i], found[i].Address);
        }
        SetText(Address, link is { Role: OnlineRole.Guest } ? "Connecting..." : typed + "_");
    }

    private void RefreshSetup()
    {
        if (link == null) return;
        bool host = link.Role == OnlineRole.Host;
        // The guest shows the host's length, not its own, and falls back to index 0, "90 SEC",
        // until the host's choice arrives.
        SetText(LengthButton, "LENGTH: " + Lengths[host ? length : link.HostChoice?.Length ?? 0]);
        ReadyButton.SetActive(!host);
        StartButton.SetActive(host);
        if (!host) SetText(ReadyButton, ready ? "READY!" : "READY");
        // Stays null until the other side's first choice arrives; the picture is then hidden and
        // the text is "...".
        int? otherTeam = host ? link.GuestChoice?.Team : link.HostChoice?.Team;
        int? otherFormation = host ? link.GuestChoice?.Formation : link.HostChoice?.Formation;
        OtherPicture.SetActive(otherTeam != null);
        if (otherTeam is { } t)
        {
            // The picture is only pointed at the other team's flag: nothing is made for it frame by frame.
            OtherPicture.Require<ShapeRenderer>().Material.MainTexture = TeamArt.Flag(t);
            // On the host, a team in t came from GuestChoice, so GuestChoice cannot be null here.
            string state = host ? (link.GuestChoice!.Ready ? "ready" : "choosing") : "the host starts the match";
            SetText(Other, TeamArt.Name(t) + "\n" + FormationNames.Name(otherFormation ?? 0) + "\n" + state);
        }
        else SetText(Other, "...");
        // A null otherTeam never equals team, so no note appears before the other side has chosen.
        SetText(SameTeam, otherTeam == team ? SameTeamNote(host) : "");
        // START lights up once the guest is ready.
        bool canStart = link.GuestChoice?.Ready == true;
        // Builds a new material only when the state changes, as this runs every frame of the
        // setup.
        if (canStart != startLit)
        {
            startLit = canStart;
            StartButton.Require<ShapeRenderer>().Material = new Material(UiArt.Button(canStart ? Rgba.FromHex(0x2E9E4F) : Rgba.FromHex(0x5D6D7E)));
        }
    }

    /// <summary>
    /// Starts as null, which differs from both true and false, so the first RefreshSetup always
    /// colours the button.
    /// </summary>
    private bool? startLit;

    /// <summary>What tells the two sides apart when both play one team: the rims, and the ends they defend.</summary>
    public static string SameTeamNote(bool host) => host ? SameTeamHostNote : SameTeamGuestNote;

    private const string SameTeamHostNote = "BOTH PLAY THIS TEAM: YOUR DISCS\nHAVE LIGHT RIMS, ON THE LEFT";
    private const string SameTeamGuestNote = "BOTH PLAY THIS TEAM: YOUR DISCS\nHAVE DARK RIMS, ON THE RIGHT";

    private static void SetText(SceneObject target, string text)
    {
        // Does nothing for an object without a label, and skips equal text because Refresh calls
        // this for the same labels every frame.
        var label = target.Get<TextLabel>();
        if (label != null && label.Text != text) label.Text = text;
    }
}
