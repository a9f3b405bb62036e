using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Sounds;
using Tablekick.Game.Effects;
using Tablekick.Game.Menus;
using Tablekick.Game.Scenes.Parts;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Scenes;

/// <summary>"Menu-sc": the title, wins and coins, the four modes, shop, free coins, quit, and the reward window.</summary>
public static class MenuSceneBuilder
{
    private static readonly Vector2 View = new(32f, 18f);
    private static readonly Vector2 ModeButtonSize = new(9.4f, 2.3f);
    private static readonly Vector2 SmallButtonSize = new(6.4f, 1.7f);
    // The small buttons' letters may grow this far in a small window ("FREE COINS" the widest).
    private const float SmallButtonTextGrowth = 1.4f;
    // WINS and COINS may grow this far before they reach the number beneath or the plate's rim.
    private const float StatusCaptionGrowth = 1.4f;
    private static readonly Rgba Gold = Rgba.FromHex(0xFFD54F);
    private const float WindowZ = -3f;

    public static void Build(Scene scene)
    {
        // First, so that a development reset empties the store before the menu reads wins and coins.
        ServiceManagerBuilder.Create(scene);
        scene.Host.Camera.Frame(Vector2.Zero, View.X, View.Y);
        scene.Host.Camera.Background = Rgba.FromHex(0x0B1A33);
        UiKit.Backdrop(scene, UiArt.Background, new Vector2(48f, 27f));

        var title = UiKit.Label(scene, "Title", "TABLEKICK", new Vector2(0, 5.9f), 2.8f, Gold);
        title.Add(new HeartBeatAnimationEffect { Intensity = 1.06f, AnimSpeed = 0.6f });
        UiKit.Label(scene, "Subtitle", "TABLETOP FOOTBALL", new Vector2(0, 4.1f), 0.75f, Rgba.White);

        // The coins' plate opens the FREE COINS window; the wins' plate only shows the number, so neither a tap
        // nor the keyboard's focus stops on it.
        var wins = StatusPanel(scene, "Status_1", new Vector2(-12.2f, 7.4f), UiArt.Trophy, "WINS", "PlayerWinsText", spin: false, tappable: false);
        var money = StatusPanel(scene, "Status_2", new Vector2(12.2f, 7.4f), UiArt.Coin, "COINS", "PlayerMoneyText", spin: true, tappable: true);

        UiKit.Button(scene, "gameMode_1", "SINGLE MATCH", new Vector2(-5.1f, 2.0f), ModeButtonSize, Rgba.FromHex(0x2E9E4F));
        UiKit.Button(scene, "gameMode_2", "TWO PLAYERS", new Vector2(5.1f, 2.0f), ModeButtonSize, Rgba.FromHex(0x1E6FD0));
        UiKit.Button(scene, "gameMode_3", "TOURNAMENT", new Vector2(-5.1f, -0.6f), ModeButtonSize, Rgba.FromHex(0xE07B12));
        UiKit.Button(scene, "gameMode_4", "PENALTIES", new Vector2(5.1f, -0.6f), ModeButtonSize, Rgba.FromHex(0x8E3CC8));
        UiKit.Button(scene, "Btn-Online", "ONLINE", new Vector2(0f, -3.2f), ModeButtonSize, Rgba.FromHex(0x0E7C86));

        UiKit.Button(scene, "Btn-01", "SHOP", new Vector2(-7.2f, -6.0f), SmallButtonSize, Rgba.FromHex(0x12988A)).GrowingLetters(SmallButtonTextGrowth);
        UiKit.Button(scene, "Btn-02", "FREE COINS", new Vector2(0f, -6.0f), SmallButtonSize, Rgba.FromHex(0xD4A017)).GrowingLetters(SmallButtonTextGrowth);
        UiKit.Button(scene, "Btn-03", "QUIT", new Vector2(7.2f, -6.0f), SmallButtonSize, Rgba.FromHex(0xC0392B)).GrowingLetters(SmallButtonTextGrowth);
        UiKit.TappablePicture(scene, "Btn-Settings", UiArt.Gear, new Vector2(12.6f, -6.0f), new Vector2(2.1f, 2.1f));

        var window = RewardWindow(scene);

        var controller = scene.Create(MenuController.ObjectName);
        controller.Add(new AudioSource());
        var menu = controller.Add(new MenuController
        {
            TapSfx = MenuSounds.Tap,
            PlayerWins = wins,
            PlayerMoney = money,
            RewardWindow = window,
        });
        FocusKit.Add(scene, [menu], "gameMode_1", "button_viewReward");
    }

    /// <summary>A plate with an icon, a caption and a number; returns the number's object.</summary>
    private static SceneObject StatusPanel(Scene scene, string name, Vector2 at, Texture icon, string caption, string numberName, bool spin, bool tappable)
    {
        var face = UiArt.Button(Rgba.FromHex(0x17304F));
        var size = new Vector2(6.6f, 1.9f);
        if (tappable) UiKit.TappablePicture(scene, name, face, at, size);
        else UiKit.Picture(scene, name, face, at, size);
        var picture = UiKit.Picture(scene, name + "Icon", icon, at + new Vector2(-2.3f, 0f), new Vector2(1.45f, 1.45f), z: UiKit.ButtonZ - 0.05f);
        if (spin) picture.Add(new Rotator { Speed = 90 });
        UiKit.Label(scene, name + "Caption", caption, at + new Vector2(-1.3f, 0.42f), 0.5f, Rgba.FromHex(0x9FB8D8), TextAlign.Left).KeepingLegible(StatusCaptionGrowth);
        return UiKit.Label(scene, numberName, "0", at + new Vector2(-1.3f, -0.28f), 0.95f, Rgba.White, TextAlign.Left);
    }

    private static SceneObject RewardWindow(Scene scene)
    {
        // The shade dims the menu and takes taps aimed at the buttons beneath it.
        var shade = UiKit.Picture(scene, "window_reward", UiArt.Dot, Vector2.Zero, new Vector2(60f, 40f), z: WindowZ + 0.5f, tint: new Rgba(0, 0, 0, 0));
        shade.Get<ShapeRenderer>()!.Material = new Material(null, new Rgba(0, 0, 0, 150));
        shade.Add(new BoxCollider { Size = new Vector2(60f, 40f), PickOnly = true });

        var members = new List<SceneObject>
        {
            UiKit.Panel(scene, "RewardPanel", new Vector2(0, 0.2f), new Vector2(17f, 10f), z: WindowZ),
            UiKit.Label(scene, "RewardTitle", "FREE COINS", new Vector2(0, 3.7f), 1.3f, Gold, z: WindowZ - 0.1f),
            UiKit.Picture(scene, "RewardCoin", UiArt.Coin, new Vector2(0, 1.4f), new Vector2(2.6f, 2.6f), z: WindowZ - 0.1f),
            UiKit.Label(scene, "RewardText", "Watch a short video and earn 200 coins!", new Vector2(0, -0.8f), 0.62f, Rgba.White, z: WindowZ - 0.1f),
            UiKit.Button(scene, "button_viewReward", "WATCH VIDEO", new Vector2(-3.6f, -3.0f), new Vector2(6.2f, 1.7f), Rgba.FromHex(0x2E9E4F), z: WindowZ - 0.2f),
            UiKit.Button(scene, "button_viewReward_close", "NO THANKS", new Vector2(3.6f, -3.0f), new Vector2(6.2f, 1.7f), Rgba.FromHex(0x5D6D7E), z: WindowZ - 0.2f),
        };
        members[2].Add(new Rotator { Speed = 120 });
        foreach (var member in members) member.JoinGroup(shade);
        shade.SetActive(false);
        return shade;
    }
}
