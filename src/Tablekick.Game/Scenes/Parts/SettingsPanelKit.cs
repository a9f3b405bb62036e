/*
 * Lays out the settings controls as scene objects placed relative to a given centre and depth.
 * Build makes the board, title, rows and back button through the row helpers, which add what they
 * create to one shared member list, and then hands the labels, bars and buttons to a
 * SettingsControls script. BuildOverlay calls Build, puts a veil behind the result and ties the
 * visibility of the listed members to that veil. Row positions come from a row index, and smaller
 * z values lie in front of larger ones.
 */
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Settings;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Scenes.Parts;

/// <summary>
/// The settings' rows, laid out about a centre: three volumes with their minus and plus buttons and a bar, full
/// screen, window size, the power figure, and the back button. Used by the settings screen and by the pause
/// panel, so both offer the same controls under the same names.
/// </summary>
public static class SettingsPanelKit
{
    public const float Width = 21f;
    public const float Height = 15.6f;
    /// <summary>
    /// Controls are 1.4 high, so a step of 1.85 leaves 0.45 between neighbouring rows.
    /// </summary>
    private const float RowStep = 1.85f;
    private const float FirstRowY = 4.2f;
    /// <summary>
    /// Captions start 0.9 inside the board's left edge, which lies at -Width / 2 = -10.5 from the
    /// centre.
    /// </summary>
    private const float LabelX = -9.6f;
    private const float ControlX = 3.4f;
    private const float BarWidth = 5.4f;
    private static readonly Vector2 StepButton = new(1.5f, 1.4f);
    private static readonly Vector2 WideButton = new(7.6f, 1.4f);
    private static readonly Rgba RowColor = Rgba.FromHex(0x1E6FD0);
    private static readonly Rgba Gold = Rgba.FromHex(0xFFD54F);

    // How far each row's letters may grow in a small window before they reach the next control or the board's edge.
    private const float CaptionGrowth = 1.8f;
    private const float ValueGrowth = 1.5f;
    private const float ButtonTextGrowth = 2f;

    /// <summary>
    /// Members holds the visible pieces a caller must switch on and off together. The object
    /// carrying Controls is not in the list, so hiding the members leaves it active.
    /// </summary>
    public sealed record Built(SettingsControls Controls, List<SceneObject> Members);

    /// <summary>Builds the rows about <paramref name="centre"/> at depth <paramref name="z"/>; the controls' script sits on an object of its own.</summary>
    public static Built Build(Scene scene, Vector2 centre, float z)
    {
        var members = new List<SceneObject>
        {
            UiKit.Panel(scene, "SettingsBoard", centre, new Vector2(Width, Height), z + 0.05f),
            UiKit.Label(scene, "SettingsTitle", "SETTINGS", centre + new Vector2(0f, 6.3f), 1.3f, Gold, TextAlign.Center, z - 0.1f),
        };

        var (masterValue, masterBar) = VolumeRow(scene, members, centre, 0, "MASTER VOLUME", SettingsControls.MasterDown, SettingsControls.MasterUp, "VolumeMaster", z);
        var (musicValue, musicBar) = VolumeRow(scene, members, centre, 1, "MUSIC AND CROWD", SettingsControls.MusicDown, SettingsControls.MusicUp, "VolumeMusic", z);
        var (effectsValue, effectsBar) = VolumeRow(scene, members, centre, 2, "EFFECTS", SettingsControls.EffectsDown, SettingsControls.EffectsUp, "VolumeEffects", z);
        var fullScreen = WideRow(scene, members, centre, 3, "FULL SCREEN", SettingsControls.FullScreenButton, z);
        var windowSize = WideRow(scene, members, centre, 4, "WINDOW SIZE", SettingsControls.WindowSizeButton, z);
        var showPower = WideRow(scene, members, centre, 5, "POWER FIGURE", SettingsControls.ShowPowerButton, z);
        // The note hangs under the WINDOW SIZE row, so the 4 here must stay equal to that row's
        // index: RowY(4) is -3.2, which puts the note at -3.82.
        var windowNote = UiKit.Label(scene, "WindowSizeNote", "", centre + new Vector2(LabelX, RowY(4) - 0.62f), 0.44f, new Rgba(190, 206, 226), TextAlign.Left, z - 0.1f);
        members.Add(windowNote);

        // The last row is centred at -5.05 and its button reaches down to -5.75, while this
        // button's top is at -5.8. Another row, or a larger step, would overlap it unless it moves
        // down and Height grows.
        var back = UiKit.Button(scene, SettingsControls.BackButton, "BACK", centre + new Vector2(0f, -6.6f), new Vector2(6.2f, 1.6f), Rgba.FromHex(0x5D6D7E), z: z - 0.2f);
        back.Add(new MinimumTextSize { GrowLetters = true, MaxGrowth = ButtonTextGrowth });
        members.Add(back);

        var holder = scene.Create("SettingsControls");
        var controls = holder.Add(new SettingsControls
        {
            MasterValue = masterValue, MusicValue = musicValue, EffectsValue = effectsValue,
            MasterBar = masterBar, MusicBar = musicBar, EffectsBar = effectsBar,
            FullScreen = fullScreen, WindowSize = windowSize, ShowPower = showPower, WindowNote = windowNote,
        });
        return new Built(controls, members);
    }

    /// <summary>
    /// The same rows as a panel over a paused match: a veil that takes every press beneath it, hidden until
    /// shown, its rows shown and hidden with it.
    /// </summary>
    public static (SceneObject Panel, SettingsControls Controls) BuildOverlay(Scene scene, Vector2 centre, float z)
    {
        var veil = scene.Create("SettingsPanel");
        // At z + 0.2 the veil lies behind the board at z + 0.05, so it covers the match but not
        // the settings.
        veil.Position = new Vector3(centre, z + 0.2f);
        var cover = new Vector2(240f, 140f);
        veil.Scale = new Vector3(cover.X, cover.Y, 1f);
        veil.Add(new ShapeRenderer(Shape.Quad, new Material(null, new Rgba(6, 10, 20, 200))));
        veil.Add(new BoxCollider { Size = cover, PickOnly = true });
        var built = Build(scene, centre, z);
        // Build leaves its objects active, so the members are hidden here along with the veil to
        // start in the same state as their leader.
        foreach (var member in built.Members) member.SetActive(false);
        veil.SetActive(false);
        // The group sits on its own object, which stays active while the veil is hidden. ToArray
        // copies the list, so a member added to it afterwards would not follow the veil.
        scene.Create("SettingsPanelGroup").Add(new ShowTogether { Leader = veil, Members = built.Members.ToArray() });
        return (veil, built.Controls);
    }

    /// <summary>
    /// Offset from the panel's centre, counted downwards from row 0: row 0 gives 4.2 and row 5
    /// gives 4.2 - 5 * 1.85 = -5.05.
    /// </summary>
    private static float RowY(int row) => FirstRowY - row * RowStep;

    private static (SceneObject Value, SceneObject Bar) VolumeRow(Scene scene, List<SceneObject> members, Vector2 centre, int row, string caption,
        string down, string up, string key, float z)
    {
        float y = RowY(row);
        members.Add(Caption(scene, key + "Caption", caption, centre + new Vector2(LabelX, y), z));
        // The bar's left end, 3.4 - 2.7 = 0.7. The minus button is centred at -0.5 and the plus at
        // 7.3, each leaving 0.45 between its edge and the bar.
        float left = ControlX - BarWidth * 0.5f;
        members.Add(UiKit.Button(scene, down, "-", centre + new Vector2(left - 1.2f, y), StepButton, RowColor, textSize: 0.9f, z: z - 0.2f));
        members.Add(UiKit.Button(scene, up, "+", centre + new Vector2(left + BarWidth + 1.2f, y), StepButton, RowColor, textSize: 0.9f, z: z - 0.2f));
        members.Add(Strip(scene, key + "Track", centre + new Vector2(ControlX, y), new Vector2(BarWidth, 0.5f), z - 0.1f, new Rgba(10, 16, 28, 230)));
        // The fill starts with the track's exact place and size, 0.05 in front of it. FullWidth
        // must match the track's width for a full bar to cover it.
        var bar = Strip(scene, key + "Bar", centre + new Vector2(ControlX, y), new Vector2(BarWidth, 0.5f), z - 0.15f, Rgba.FromHex(0x4FC3F7));
        bar.Add(new MeterBar { FullWidth = BarWidth });
        members.Add(bar);
        // Starts at 8.5, leaving 2 units before the board's right edge at 10.5, which limits how
        // far the figure can grow.
        var value = UiKit.Label(scene, key + "Value", "100", centre + new Vector2(left + BarWidth + 2.4f, y), 0.55f, Rgba.White, TextAlign.Left, z - 0.2f);
        value.Add(new MinimumTextSize { MaxGrowth = ValueGrowth });
        members.Add(value);
        return (value, bar);
    }

    private static SceneObject WideRow(Scene scene, List<SceneObject> members, Vector2 centre, int row, string caption, string name, float z)
    {
        float y = RowY(row);
        members.Add(Caption(scene, name + "Caption", caption, centre + new Vector2(LabelX, y), z));
        // Centred on the same x as the volume bars, the button spans -0.4 to 7.2. Its text starts
        // empty, and the returned object goes to SettingsControls.
        var button = UiKit.Button(scene, name, "", centre + new Vector2(ControlX, y), WideButton, RowColor, z: z - 0.2f);
        button.Add(new TextLabel { Text = "", Size = 0.42f, Color = Rgba.White, Shadow = true, DepthBias = -0.01f });
        button.Add(new MinimumTextSize { GrowLetters = true, MaxGrowth = ButtonTextGrowth });
        members.Add(button);
        return button;
    }

    /// <summary>A plain coloured strip: a bar's track or its fill.</summary>
    private static SceneObject Strip(Scene scene, string name, Vector2 at, Vector2 size, float z, Rgba color)
    {
        var strip = scene.Create(name);
        strip.Position = new Vector3(at, z);
        strip.Scale = new Vector3(size.X, size.Y, 1f);
        strip.Add(new ShapeRenderer(Shape.Quad, new Material(null, color)));
        return strip;
    }

    private static SceneObject Caption(Scene scene, string name, string text, Vector2 at, float z)
    {
        var caption = UiKit.Label(scene, name, text, at, 0.55f, Rgba.White, TextAlign.Left, z - 0.1f);
        caption.Add(new MinimumTextSize { MaxGrowth = CaptionGrowth });
        return caption;
    }
}
