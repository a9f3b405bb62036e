using System.Collections.Immutable;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Game.Common;
using Tablekick.Game.Menus;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Shops;

/// <summary>
/// The free coin packs: each tap adds its coins to the balance at once, and the scene reloads to show it.
/// The balance stops at the largest value the store can hold instead of wrapping round.
/// </summary>
public sealed class MoneyController : MenuControllerBase
{
    public static readonly ImmutableArray<int> PackCoins = [ 200, 500, 2500 ];
    private const float PackDelay = 1.5f;
    private const float BackDelay = 1f;

    private int availableMoney;

    public MoneyController() : base(9f, true, null) { }

    public AudioClip? CoinsCheckout { get; init; }
    public SceneObject? PlayerMoney { get; init; }

    /// <summary>
    /// Whether this controller answers "Btn-Back". Off where it shares a scene with a controller that already
    /// does (the shop hub), so one tap plays one sound and leaves once.
    /// </summary>
    public bool AnswersBackButton { get; init; } = true;

    public int AvailableMoney => availableMoney;

    protected override void OnCreate()
    {
        availableMoney = Store.GetInt(SettingsKeys.PlayerMoney, SettingsDefaults.Money);
        ShopManager.ShowBalance(PlayerMoney, availableMoney);
    }

    protected override IEnumerator<Wait>? ButtonAction(string name, SceneObject button) => name switch
    {
        "coinPack_1" => Pack(button, PackCoins[0]),
        "coinPack_2" => Pack(button, PackCoins[1]),
        "coinPack_3" => Pack(button, PackCoins[2]),
        "Btn-Back" when AnswersBackButton => Back(button),
        _ => null,
    };

    private IEnumerator<Wait> Pack(SceneObject button, int coins)
    {
        Press(button);
        availableMoney = Coins.Add(availableMoney, coins);
        Store.SetInt(SettingsKeys.PlayerMoney, availableMoney);
        PlaySfx(CoinsCheckout);
        yield return Wait.ForSeconds(PackDelay);
        Scenes.Reload();
    }

    private IEnumerator<Wait> Back(SceneObject button)
    {
        Press(button);
        PlaySfx(TapSfx);
        yield return Wait.ForSeconds(BackDelay);
        Scenes.Load(SceneNames.Menu);
    }
}
