using Tablekick.Engine;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Menus;

/// <summary>
/// "Settings-sc": each control acts at once and is pressed like any menu button; BACK, Escape or the
/// gamepad's B return to the main menu.
/// </summary>
public sealed class SettingsController : MenuControllerBase
{
    public const string MenuScene = "Menu-sc";

    public SettingsController() : base(animationSpeed: 11f, tapAtCreation: true, backScene: MenuScene) { }

    public required SettingsControls Controls;

    protected override IEnumerator<Wait>? ButtonAction(string name, SceneObject button)
    {
        if (name == SettingsControls.BackButton) return Back(button);
        if (!SettingsControls.IsControl(name)) return null;
        return Change(name, button);
    }

    private IEnumerator<Wait> Change(string name, SceneObject button)
    {
        PlaySfx(TapSfx);
        Press(button);
        Controls.Handle(name);
        yield break;
    }

    private IEnumerator<Wait> Back(SceneObject button)
    {
        PlaySfx(TapSfx);
        Press(button);
        yield return Wait.ForSeconds(0.5f);
        Scenes.Load(MenuScene);
    }
}
