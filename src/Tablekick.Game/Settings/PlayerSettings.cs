using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;

namespace Tablekick.Game.Settings;

/// <summary>
/// The player's own settings as the store keeps them: the three volumes, the window, and the power figure;
/// read with their defaults and range, and put into effect.
/// </summary>
public static class PlayerSettings
{
    public static int Volume(ISettingsStore store, string key) =>
        Math.Clamp(store.GetInt(key, SettingsDefaults.Volume), 0, 100);

    public static bool FullScreen(ISettingsStore store) => store.GetInt(SettingsKeys.FullScreen, SettingsDefaults.FullScreen) != 0;

    public static bool ShowPower(ISettingsStore store) => store.GetInt(SettingsKeys.ShowPower, SettingsDefaults.ShowPower) != 0;

    /// <summary>The stored windowed size, held to the window's smallest size; the default when none is stored.</summary>
    public static (int Width, int Height) WindowSize(ISettingsStore store)
    {
        int width = store.GetInt(SettingsKeys.WindowWidth, SettingsDefaults.WindowWidth);
        int height = store.GetInt(SettingsKeys.WindowHeight, SettingsDefaults.WindowHeight);
        return (Math.Clamp(width, 320, 16384), Math.Clamp(height, 180, 16384));
    }

    /// <summary>Sets the mixer's master level and channels from the stored volumes (a muted run stays muted).</summary>
    public static void ApplyVolumes(ISettingsStore store, AudioMixer mixer)
    {
        mixer.MasterLevel = Volume(store, SettingsKeys.VolumeMaster) / 100f;
        mixer.SetChannelVolume(AudioChannel.Music, Volume(store, SettingsKeys.VolumeMusic) / 100f);
        mixer.SetChannelVolume(AudioChannel.Effects, Volume(store, SettingsKeys.VolumeEffects) / 100f);
    }

    /// <summary>Puts the stored window choices into effect, where any are stored.</summary>
    public static void ApplyWindow(ISettingsStore store, IWindowModes window)
    {
        if (store.HasKey(SettingsKeys.WindowWidth) || store.HasKey(SettingsKeys.WindowHeight))
        {
            var (width, height) = WindowSize(store);
            window.SetWindowedSize(width, height);
        }
        if (store.HasKey(SettingsKeys.FullScreen)) window.SetFullscreen(FullScreen(store));
    }
}
