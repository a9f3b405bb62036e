/*
 * Reads the stored balance once as the scene opens and shows it, then answers a tap on a known
 * button with a routine that gives feedback, waits and loads that button's scene.
 */
using System.Globalization;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Menus;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Shops;

/// <summary>The shop hub: shows the balance and leads to the formation shop and the team shop.</summary>
public sealed class ShopManager : MenuControllerBase
{
    private const float ShopDelay = 0.5f;
    private const float BackDelay = 1f;

    private int availableMoney;

    public ShopManager() : base(9f, true, SceneNames.Menu) { }

    public SceneObject? PlayerMoney { get; init; }

    protected override void OnCreate()
    {
        availableMoney = Store.GetInt(SettingsKeys.PlayerMoney, SettingsDefaults.Money);
        ShowBalance(PlayerMoney, availableMoney);
    }

    /// <summary>
    /// These names use an underscore, unlike the "shopItem-" purchase keys; any other name yields
    /// null, so no routine is made.
    /// </summary>
    protected override IEnumerator<Wait>? ButtonAction(string name, SceneObject button) => name switch
    {
        "shopItem_1" => Go(button, SceneNames.ShopFormation, ShopDelay),
        "shopItem_2" => Go(button, SceneNames.ShopTeam, ShopDelay),
        "Btn-Back" => Go(button, SceneNames.Menu, BackDelay),
        _ => null,
    };

    private IEnumerator<Wait> Go(SceneObject button, string scene, float delay)
    {
        Press(button);
        PlaySfx(TapSfx);
        // Leaves time for the press and its sound before the scene changes: 0.5 s towards a shop,
        // 1 s going back.
        yield return Wait.ForSeconds(delay);
        Scenes.Load(scene);
    }

    /// <summary>Writes a balance into a text object as a plain number.</summary>
    public static void ShowBalance(SceneObject? label, int money)
    {
        var text = label?.Get<TextLabel>();
        // Without a label nothing is written; 5000 reads "5000", with no group separator.
        if (text != null) text.Text = money.ToString(CultureInfo.InvariantCulture);
    }
}
