using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads.Overlays;
using Tablekick.Game.Art;
using Tablekick.Game.Menus;
using Tablekick.Game.Art.Sounds;
using Tablekick.Game.Scenes.Parts;
using Tablekick.Game.Settings;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Scenes;

/// <summary>"Settings-sc": the volumes, the window and the power figure, over the menus' backdrop.</summary>
public static class SettingsSceneBuilder
{
    public const string Name = "Settings-sc";
    private static readonly Vector2 View = new(32f, 18f);

    public static void Build(Scene scene)
    {
        scene.Host.Camera.Frame(Vector2.Zero, View.X, View.Y);
        // The menu's banner stays up here; the board's bottom and BACK stay clear of it.
        scene.Create("BannerClearance").Add(new BannerClearance { Centre = Vector2.Zero, Width = View.X, Height = View.Y });
        scene.Host.Camera.Background = Rgba.FromHex(0x0B1A33);
        UiKit.Backdrop(scene, UiArt.Background, new Vector2(48f, 27f));

        var built = SettingsPanelKit.Build(scene, new Vector2(0f, 0.3f), 0f);
        var controller = scene.Create("_SettingsController");
        controller.Add(new AudioSource());
        var menu = controller.Add(new SettingsController { TapSfx = MenuSounds.Tap, Controls = built.Controls });
        FocusKit.Add(scene, [menu], SettingsControls.MasterDown);
    }
}
