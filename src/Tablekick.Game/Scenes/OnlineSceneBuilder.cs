using System.Collections.Immutable;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads.Overlays;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Sounds;
using Tablekick.Game.Scenes.Parts;
using Tablekick.Game.Ui;

using Tablekick.Game.Online;

namespace Tablekick.Game.Scenes;

/// <summary>
/// "Online-sc": HOST (this machine's LAN addresses and the port, then a wait) and JOIN (the games a LAN search
/// finds, and an address typed on the keypad); once both are there, the match setup: each player's team and
/// formation, the host's match length, READY for the guest and START for the host.
/// </summary>
public static class OnlineSceneBuilder
{
    public const string SceneName = SceneNames.Online;
    public const int ListedGames = 3;

    private static readonly Vector2 View = new(32f, 18f);
    private static readonly Rgba Gold = Rgba.FromHex(0xFFD54F);
    private static readonly Rgba Caption = Rgba.FromHex(0x9FB8D8);
    private static readonly Rgba Green = Rgba.FromHex(0x2E9E4F);
    private static readonly Rgba Blue = Rgba.FromHex(0x1E6FD0);
    private static readonly Rgba Slate = Rgba.FromHex(0x34495E);
    private static readonly Vector2 KeySize = new(1.6f, 1.25f);

    // How far letters may grow in a small window before they reach the next control or their plate's edge.
    private const float KeyTextGrowth = 1.5f;       // a keypad key's figure
    private const float WideKeyTextGrowth = 1.4f;   // "CONNECT" on its key
    private const float FoundCaptionGrowth = 1.15f; // "GAMES ON THIS NETWORK", between the plate's rim and the keypad
    private const float CaptionGrowth = 1.3f;       // "OR TYPE HOST:PORT" and the games found, left of the keypad
    private const float TextGrowth = 1.4f;          // the plates' lines, the team's and the formation's names
    private const float OtherGrowth = 1.25f;        // the other player's lines and the same-team note, between the flag and READY

    /// <summary>The keypad's keys: the character each types, and the object name a script taps.</summary>
    public static readonly ImmutableArray<(string Text, string Name)> Keys = [
        ("1", "OnlineKey_1"), ("2", "OnlineKey_2"), ("3", "OnlineKey_3"), (".", "OnlineKey_Dot"),
        ("4", "OnlineKey_4"), ("5", "OnlineKey_5"), ("6", "OnlineKey_6"), (":", "OnlineKey_Colon"),
        ("7", "OnlineKey_7"), ("8", "OnlineKey_8"), ("9", "OnlineKey_9"), ("0", "OnlineKey_0"),
    ];

    public static void Build(Scene scene)
    {
        scene.Host.Camera.Frame(Vector2.Zero, View.X, View.Y);
        // The menu's banner stays up here; BACK and the notice along the bottom stay clear of it.
        scene.Create("BannerClearance").Add(new BannerClearance { Centre = Vector2.Zero, Width = View.X, Height = View.Y });
        scene.Host.Camera.Background = Rgba.FromHex(0x0B1A33);
        UiKit.Backdrop(scene, UiArt.Background, new Vector2(48f, 27f));
        UiKit.Label(scene, "OnlineTitle", "PLAY ONLINE", new Vector2(0, 7.3f), 1.5f, Gold);

        var lobby = scene.Create("OnlineLobby");
        var hostButton = UiKit.Button(scene, "OnlineHost", "HOST", new Vector2(-7.6f, 4.6f), new Vector2(8f, 2f), Green);
        var joinButton = UiKit.Button(scene, "OnlineJoin", "JOIN", new Vector2(7.6f, 4.6f), new Vector2(8f, 2f), Blue);
        var hostPlate = UiKit.Panel(scene, "OnlineHostPlate", new Vector2(-7.6f, -0.6f), new Vector2(13.5f, 7.6f));
        var hostInfo = UiKit.Label(scene, "OnlineHostInfo", "Host a game here: the other player\njoins this machine's address.", new Vector2(-7.6f, -0.4f), 0.55f, Rgba.White).KeepingLegible(TextGrowth);
        var joinPlate = UiKit.Panel(scene, "OnlineJoinPlate", new Vector2(7.6f, -0.6f), new Vector2(13.5f, 7.6f));
        var foundCaption = UiKit.Label(scene, "OnlineFoundCaption", "GAMES ON THIS NETWORK", new Vector2(4.1f, 2.7f), 0.42f, Caption).KeepingLegible(FoundCaptionGrowth);
        var games = new SceneObject[ListedGames];
        for (int i = 0; i < games.Length; i++)
        {
            games[i] = UiKit.Button(scene, "OnlineGame_" + (i + 1), "", new Vector2(3.9f, 1.6f - i * 1.45f), new Vector2(5.6f, 1.2f), Slate, textSize: 0.5f);
            games[i].Add(new TextLabel { Text = "", Size = 0.42f, Color = Rgba.White, DepthBias = -0.01f });
            games[i].GrowingLetters(CaptionGrowth);
        }
        // While a search has found nothing yet, the empty list says that it is looking.
        var searching = UiKit.Label(scene, "OnlineSearching", "", new Vector2(3.9f, 1.6f), 0.45f, Rgba.White);
        var addressCaption = UiKit.Label(scene, "OnlineAddressCaption", "OR TYPE HOST:PORT", new Vector2(4.1f, -2.8f), 0.42f, Caption).KeepingLegible(CaptionGrowth);
        var address = UiKit.Label(scene, "OnlineAddress", "_", new Vector2(4.1f, -3.6f), 0.6f, Rgba.White);
        var keys = new List<SceneObject>();
        for (int i = 0; i < Keys.Length; i++)
        {
            var at = new Vector2(9.5f + (i % 4) * 1.75f - 1.75f, 2.2f - (i / 4) * 1.45f);
            keys.Add(UiKit.Button(scene, Keys[i].Name, Keys[i].Text, at, KeySize, Slate).GrowingLetters(KeyTextGrowth));
        }
        keys.Add(UiKit.Button(scene, "OnlineKey_Del", "DEL", new Vector2(8.6f, -2.2f), new Vector2(3.4f, 1.25f), Slate, textSize: 0.55f).GrowingLetters(WideKeyTextGrowth));
        keys.Add(UiKit.Button(scene, "OnlineConnect", "CONNECT", new Vector2(12.1f, -2.2f), new Vector2(3.4f, 1.25f), Green, textSize: 0.5f).GrowingLetters(WideKeyTextGrowth));
        foreach (var member in new[] { hostButton, joinButton, hostPlate, hostInfo, joinPlate, foundCaption, searching, addressCaption, address }.Concat(games).Concat(keys))
            member.JoinGroup(lobby);

        var setup = scene.Create("OnlineSetup");
        var members = new List<SceneObject>
        {
            UiKit.Panel(scene, "OnlineSetupPlate", new Vector2(-7.2f, 0f), new Vector2(13f, 11.5f)),
            UiKit.Label(scene, "OnlineYouCaption", "YOUR TEAM", new Vector2(-7.2f, 4.9f), 0.6f, Gold).KeepingLegible(TextGrowth),
            UiKit.TappablePicture(scene, "OnlineTeamPrev", ArrowArt.Left, new Vector2(-11.2f, 2.3f), new Vector2(1.5f, 1.5f)),
            UiKit.TappablePicture(scene, "OnlineTeamNext", ArrowArt.Right, new Vector2(-3.2f, 2.3f), new Vector2(1.5f, 1.5f)),
            UiKit.Label(scene, "OnlineFormationCaption", "FORMATION", new Vector2(-7.2f, -1.3f), 0.42f, Caption).KeepingLegible(TextGrowth),
            UiKit.TappablePicture(scene, "OnlineFormationPrev", ArrowArt.Left, new Vector2(-11.2f, -2.2f), new Vector2(1.2f, 1.2f)),
            UiKit.TappablePicture(scene, "OnlineFormationNext", ArrowArt.Right, new Vector2(-3.2f, -2.2f), new Vector2(1.2f, 1.2f)),
            UiKit.Panel(scene, "OnlineOtherPlate", new Vector2(7.2f, 1.4f), new Vector2(13f, 8.7f)),
        };
        var teamPicture = UiKit.Picture(scene, "OnlineTeamPicture", TeamArt.Flag(0), new Vector2(-7.2f, 2.3f), new Vector2(3f, 3f));
        var teamName = UiKit.Label(scene, "OnlineTeamName", TeamArt.Name(0), new Vector2(-7.2f, 0.2f), 0.6f, Rgba.White).KeepingLegible(TextGrowth);
        var formation = UiKit.Label(scene, "OnlineFormationName", FormationNames.Name(0), new Vector2(-7.2f, -2.2f), 0.6f, Rgba.White).KeepingLegible(TextGrowth);
        var length = UiKit.Button(scene, "OnlineLength", "LENGTH", new Vector2(-7.2f, -4.2f), new Vector2(7f, 1.3f), Slate, textSize: 0.5f).GrowingLetters(TextGrowth);
        var otherCaption = UiKit.Label(scene, "OnlineOtherCaption", "THE OTHER PLAYER", new Vector2(7.2f, 4.9f), 0.6f, Gold).KeepingLegible(TextGrowth);
        var otherPicture = UiKit.Picture(scene, "OnlineOtherPicture", TeamArt.Flag(0), new Vector2(7.2f, 2.3f), new Vector2(3f, 3f));
        var other = UiKit.Label(scene, "OnlineOther", "", new Vector2(7.2f, -0.6f), 0.55f, Rgba.White).KeepingLegible(OtherGrowth);
        // Both players may pick the same team; then only the discs' rims tell the sides apart, and this says so.
        var sameTeam = UiKit.Label(scene, "OnlineSameTeam", "", new Vector2(7.2f, -3.55f), 0.45f, Gold).KeepingLegible(OtherGrowth);
        var ready = UiKit.Button(scene, "OnlineReady", "READY", new Vector2(7.2f, -5.3f), new Vector2(8f, 2f), Green);
        var start = UiKit.Button(scene, "OnlineStart", "START", new Vector2(7.2f, -5.3f), new Vector2(8f, 2f), Green);
        members.AddRange([teamPicture, teamName, formation, length, otherCaption, otherPicture, other, sameTeam, ready, start]);
        foreach (var member in members) member.JoinGroup(setup);
        setup.SetActive(false);

        var notice = UiKit.Label(scene, "OnlineNotice", "", new Vector2(1.5f, -7.4f), 0.5f, Gold).KeepingLegible(TextGrowth);
        UiKit.Button(scene, "Btn-Back", "BACK", new Vector2(-12.4f, -7.3f), new Vector2(5f, 1.6f), Rgba.FromHex(0x5D6D7E)).GrowingLetters(KeyTextGrowth);

        var controller = scene.Create("_OnlineController");
        controller.Add(new AudioSource());
        var online = controller.Add(new OnlineMenuController
        {
            TapSfx = MenuSounds.Tap,
            Lobby = lobby,
            HostInfo = hostInfo,
            Games = games,
            Searching = searching,
            Address = address,
            Setup = setup,
            TeamPicture = teamPicture,
            TeamName = teamName,
            FormationName = formation,
            LengthButton = length,
            OtherPicture = otherPicture,
            Other = other,
            SameTeam = sameTeam,
            ReadyButton = ready,
            StartButton = start,
            Notice = notice,
        });
        // The keyboard and the gamepad reach HOST, JOIN, the keypad, the setup and BACK as a tap would.
        FocusKit.Add(scene, [online], "OnlineHost", "OnlineReady", "OnlineStart");
        ServiceManagerBuilder.Create(scene);
    }
}
