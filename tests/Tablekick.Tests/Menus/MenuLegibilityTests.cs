using Tablekick.Engine.Rendering;
using Tablekick.Game.Ui;
using Tablekick.Testing;

namespace Tablekick.Tests.Menus;

/// <summary>
/// The menus' small letters stay legible in a small window (the settings' rows on their own screen and as the
/// pause panel over a match, the main menu's small buttons and captions, the shops' cards, the tournament's
/// bracket, the ONLINE screen) and keep their built size in a large one.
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
        { "Menu-sc", "Status_1Caption", 480, 270, 10f },
        { "Shop-sc", "shopItem_1Line", 480, 270, 10f },    // the shops' view is wider: as far as the cards' room allows
        { "Shop-sc", "coinPack_3Name", 480, 270, 9.5f },
        { "Shop-sc", "BalanceCaption", 480, 270, 9f },
        { "Shop-sc", "Btn-Back", 480, 270, 10f },
        { "ShopTeam-sc", "shopItem_2Name", 480, 270, 10.5f },
        { "ShopFormation-sc", "shopItem_3Kind", 480, 270, 9.5f },
        { "Tournament-sc", "LevelA5Name", 480, 270, 9.5f },     // as far as the place beneath allows
        { "Tournament-sc", "InfoText", 480, 270, 10f },
        { "Tournament-sc", "LevelA0Name", 720, 1280, 11.5f },   // a tall window: the width sets the scale
        { "Online-sc", "OnlineKey_7", 480, 270, 10f },        // the ONLINE screen's keypad, captions and lines
        { "Online-sc", "OnlineConnect", 480, 270, 9f },
        { "Online-sc", "OnlineAddressCaption", 480, 270, 7.5f },
        { "Online-sc", "OnlineHostInfo", 480, 270, 10f },
        { "Online-sc", "OnlineFormationName", 480, 270, 11.5f },
        { "Online-sc", "OnlineSameTeam", 480, 270, 7.5f },
        { "Online-sc", "OnlineKey_7", 1280, 720, 0f },
        { "Online-sc", "OnlineHostInfo", 1280, 720, 0f },
        { "Menu-sc", "Btn-01", 1280, 720, 0f },
        { "Menu-sc", "Status_2Caption", 1280, 720, 0f },
        { "ShopTeam-sc", "shopItem_1Kind", 1920, 1080, 0f },
        { "Tournament-sc", "LevelA3Name", 1280, 720, 0f },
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

    /// <summary>Grown bracket names stay clear of the frame of the place beneath them, in any window.</summary>
    [Theory]
    [InlineData(480, 270)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void Bracket_names_stay_clear_of_the_place_beneath(int width, int height)
    {
        var runner = new GameRunner("Tournament-sc", width: width, height: height);
        runner.RunFrames(2);
        for (int i = 0; i < 8; i++)
        {
            if (i % 4 == 3) continue;
            var name = runner.Require("LevelA" + i + "Name");
            float bottom = name.Position.Y - name.Require<TextLabel>().Size * name.Scale.Y * 0.5f;
            var below = runner.Require("LevelA" + (i + 1) + "Frame");
            float top = below.Position.Y + below.Scale.Y * 0.5f;
            Assert.True(bottom > top, "LevelA" + i + "Name reaches down to " + bottom + ", the frame beneath starts at " + top);
        }
        runner.AssertNoErrors();
    }
}
