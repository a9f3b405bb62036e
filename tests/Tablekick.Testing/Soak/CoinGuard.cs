using Tablekick.Engine.Storage;
using Tablekick.Game.Settings;

namespace Tablekick.Testing.Soak;

/// <summary>
/// A settings store that watches the coins: every fall of the balance must come in the same frame as a new
/// purchase, and no item may be bought twice. Call <see cref="EndFrame"/> after each frame.
/// </summary>
public sealed class CoinGuard : ISettingsStore
{
    private readonly ISettingsStore inner;
    private int lostThisFrame;
    private int boughtThisFrame;

    public CoinGuard(ISettingsStore inner) => this.inner = inner;

    public int Purchases { get; private set; }
    public int CoinsLost { get; private set; }
    public int BoughtTwice { get; private set; }
    public List<string> Notes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (key == SettingsKeys.PlayerMoney)
        {
            int before = inner.GetInt(key, SettingsDefaults.Money);
            if (value < before) lostThisFrame += 1;
        }
        else if (key.StartsWith(SettingsKeys.ShopItemPrefix, StringComparison.Ordinal) && value == 1)
        {
            if (inner.GetInt(key) == 1)
            {
                BoughtTwice++;
                Note(key + " was bought again");
            }
            else
            {
                Purchases++;
                boughtThisFrame++;
            }
        }
        inner.SetInt(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
    public bool IsDirty => inner.IsDirty;
    public void Save() => inner.Save();

    /// <summary>Closes a frame: coins that went down with no purchase beside them were lost.</summary>
    public void EndFrame(long frame)
    {
        if (lostThisFrame > boughtThisFrame)
        {
            CoinsLost++;
            Note("coins fell with no purchase in frame " + frame.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        lostThisFrame = 0;
        boughtThisFrame = 0;
    }

    private void Note(string text)
    {
        if (Notes.Count < 10) Notes.Add(text);
    }
}
