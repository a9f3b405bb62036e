using Tablekick.Engine.Rendering;
using Tablekick.Game.Ui;
using Tablekick.Testing;

namespace Tablekick.Tests.Menus;

/// <summary>
/// The menus' small letters stay legible in a small window (the settings' rows on their own screen and as the
/// pause panel over a match, the main menu's small buttons) and keep their built size in a large one.
/// </summary>
public class MenuLegibilityTests
{
    public static TheoryData<string, string, int, int, float> Cases => new()
    {
        { "Settings-sc", "VolumeMusicCaption", 480, 270, 11.5f },
        { "Settings-sc", "Btn-WindowSizeCaption", 480, 270, 11.5f },
        { "Settings-sc", "VolumeEffectsValue", 480, 270, 11.5f },
        { "Settings-sc", "Btn-FullScreen", 480, 270, 11.5f },
        { "Settings-sc", "Btn-Back", 480, 270, 11.5f },
        { "Game-sc", "VolumeMasterCaption", 480, 270, 10f },    // the match's view is wider: as far as the row's room allows
        { "Game-sc", "Btn-ShowPower", 480, 270, 10f },
        { "Menu-sc", "Btn-02", 480, 270, 10f },
        { "Menu-sc", "Btn-03", 480, 270, 10f },
        { "Menu-sc", "Btn-01", 1280, 720, 0f },
        { "Settings-sc", "VolumeMusicCaption", 1280, 720, 0f },
        { "Settings-sc", "Btn-WindowSize", 1280, 720, 0f },
        { "Game-sc", "Btn-FullScreenCaption", 1280, 720, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rows_letters_keep_a_legible_size(string scene, string name, int width, int height, float leastPixels)
    {
        var runner = new GameRunner(scene, width: width, height: height);
        runner.RunFrames(2);
        var part = runner.Require(name);
        float pixels = part.Require<TextLabel>().Size * part.Scale.Y * runner.Host.Camera.PixelsPerUnit;
        if (leastPixels > 0f) Assert.True(pixels >= leastPixels, name + " is drawn " + pixels + " px tall");
        else Assert.Equal(1f, part.Require<MinimumTextSize>().Growth);
        runner.AssertNoErrors();
    }
}
