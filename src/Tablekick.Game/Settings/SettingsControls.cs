using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Settings;

/// <summary>
/// The settings' controls, wherever they are shown (their own screen, or a panel over a paused match): each
/// named button changes one stored setting, puts it into effect at once, and relabels what it shows.
/// </summary>
public sealed class SettingsControls : Script
{
    public const string MasterDown = "Btn-MasterDown";
    public const string MasterUp = "Btn-MasterUp";
    public const string MusicDown = "Btn-MusicDown";
    public const string MusicUp = "Btn-MusicUp";
    public const string EffectsDown = "Btn-EffectsDown";
    public const string EffectsUp = "Btn-EffectsUp";
    public const string FullScreenButton = "Btn-FullScreen";
    public const string WindowSizeButton = "Btn-WindowSize";
    public const string ShowPowerButton = "Btn-ShowPower";
    public const string BackButton = "Btn-Back";

    /// <summary>One press of a volume button moves the volume by this much.</summary>
    public const int VolumeStep = 10;

    public required SceneObject MasterValue, MusicValue, EffectsValue;
    public required SceneObject MasterBar, MusicBar, EffectsBar;
    public required SceneObject FullScreen, WindowSize, ShowPower;

    /// <summary>Under the window size: the size this run uses instead, while the command line's size stands.</summary>
    public SceneObject? WindowNote;

    private Vector2 notedScreen;

    public static bool IsControl(string name) => name is MasterDown or MasterUp or MusicDown or MusicUp or EffectsDown
        or EffectsUp or FullScreenButton or WindowSizeButton or ShowPowerButton;

    private IWindowModes? Window => Host.Graphics as IWindowModes;

    protected override void OnCreate() => Refresh();

    // The window's size changes a frame after it is asked for, and the player may drag it or press F11: only a
    // change of the view can bring a new size.
    protected override void OnFrame()
    {
        if (Camera.ScreenSize != notedScreen) ShowWindowNote();
        SleepUntil(Camera.Changed);
    }

    /// <summary>Acts on a control by its name; false when the name is none of them.</summary>
    public bool Handle(string name)
    {
        switch (name)
        {
            case MasterDown: StepVolume(SettingsKeys.VolumeMaster, -VolumeStep); break;
            case MasterUp: StepVolume(SettingsKeys.VolumeMaster, VolumeStep); break;
            case MusicDown: StepVolume(SettingsKeys.VolumeMusic, -VolumeStep); break;
            case MusicUp: StepVolume(SettingsKeys.VolumeMusic, VolumeStep); break;
            case EffectsDown: StepVolume(SettingsKeys.VolumeEffects, -VolumeStep); break;
            case EffectsUp: StepVolume(SettingsKeys.VolumeEffects, VolumeStep); break;
            case FullScreenButton:
                bool on = !IsFullScreen();
                Write(SettingsKeys.FullScreen, on ? 1 : 0);
                Window?.SetFullscreen(on);
                break;
            case WindowSizeButton:
                var (w, h) = PlayerSettings.WindowSize(Store);
                var next = WindowSizes.After(w, h);
                Write(SettingsKeys.WindowWidth, next.Width);
                Write(SettingsKeys.WindowHeight, next.Height);
                Window?.SetWindowedSize(next.Width, next.Height);
                break;
            case ShowPowerButton:
                Write(SettingsKeys.ShowPower, PlayerSettings.ShowPower(Store) ? 0 : 1);
                break;
            default:
                return false;
        }
        Refresh();
        return true;
    }

    /// <summary>Shows the stored values (and the window's own full-screen state, which F11 may have changed).</summary>
    public void Refresh()
    {
        ShowVolume(SettingsKeys.VolumeMaster, MasterValue, MasterBar);
        ShowVolume(SettingsKeys.VolumeMusic, MusicValue, MusicBar);
        ShowVolume(SettingsKeys.VolumeEffects, EffectsValue, EffectsBar);
        SetText(FullScreen, IsFullScreen() ? "ON" : "OFF");
        var (w, h) = WindowSizes.Choices[WindowSizes.IndexOf(PlayerSettings.WindowSize(Store).Width, PlayerSettings.WindowSize(Store).Height)];
        SetText(WindowSize, w.ToString(CultureInfo.InvariantCulture) + " x " + h.ToString(CultureInfo.InvariantCulture));
        SetText(ShowPower, PlayerSettings.ShowPower(Store) ? "SHOWN" : "HIDDEN");
        ShowWindowNote();
    }

    /// <summary>
    /// The button shows the stored choice; when the command line set this run's window to another size, the
    /// note says which size is in effect, until the player's choice takes over.
    /// </summary>
    private void ShowWindowNote()
    {
        notedScreen = Camera.ScreenSize;
        if (WindowNote == null) return;
        int width = (int)MathF.Round(notedScreen.X), height = (int)MathF.Round(notedScreen.Y);
        var stored = PlayerSettings.WindowSize(Store);
        bool differs = TablekickGame.OptionsOf(Host).WindowGiven && !IsFullScreen() && (width, height) != stored;
        SetText(WindowNote, differs
            ? "THIS RUN: " + width.ToString(CultureInfo.InvariantCulture) + " x " + height.ToString(CultureInfo.InvariantCulture) + ", FROM THE COMMAND LINE"
            : "");
    }

    private bool IsFullScreen() => Window?.IsFullscreen ?? PlayerSettings.FullScreen(Store);

    private void StepVolume(string key, int step)
    {
        int value = Math.Clamp(PlayerSettings.Volume(Store, key) + step, 0, 100);
        Write(key, value);
        PlayerSettings.ApplyVolumes(Store, Audio);
    }

    private void Write(string key, int value)
    {
        Store.SetInt(key, value);
        Log.Write("Setting " + key + " = " + value.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowVolume(string key, SceneObject label, SceneObject bar)
    {
        int value = PlayerSettings.Volume(Store, key);
        SetText(label, value.ToString(CultureInfo.InvariantCulture));
        MeterBar.Show(bar, value / 100f);
    }

    private static void SetText(SceneObject obj, string text)
    {
        var label = obj.Get<TextLabel>();
        if (label != null) label.Text = text;
    }
}
