/*
 * Checks how ad ids get from a JSON file in the settings folder into a running game, at three
 * depths. The first test hands text straight to AdIdentifiers.Parse, the next two go through
 * AdIdentifiers.Load with a temporary folder and a list that collects its log lines, and the last
 * starts whole games through AdRun.Menu and reads the ids back from the controller and the local
 * ad client. The yardstick for a missing or bad value is AdIdentifiers.Defaults. Each test makes
 * its own folder, so none depends on another.
 */
using Tablekick.Game;
using Tablekick.Game.Ads;
using Tablekick.Game.Ads.Local;

namespace Tablekick.Tests.Ads;

public class AdIdentifiersTests
{
    [Fact]
    public void Ids_in_ads_json_replace_the_test_values_one_by_one()
    {
        // The extra "note" key must be passed over without error, so people can leave remarks in
        // the file.
        var all = AdIdentifiers.Parse("""
            { "appId": "app~9", "rewardId": "unit/r", "bannerId": "unit/b", "interstitialId": "unit/i", "spotAdsId": "7654321", "note": "kept for the team" }
            """);
        Assert.Equal(new AdIdentifiers("app~9", "unit/r", "unit/b", "unit/i", "7654321"), all);

        // Surrounding spaces are trimmed from a value, and the four ids not named keep their
        // defaults.
        var some = AdIdentifiers.Parse("{ \"bannerId\": \" unit/b2 \" }");
        Assert.Equal(AdIdentifiers.Defaults with { BannerId = "unit/b2" }, some);
        Assert.Equal(AdIdentifiers.Defaults, AdIdentifiers.Parse("{}"));
    }

    /// <summary>
    /// In order: text cut off midway, an array where an object is needed, a number as an id, null
    /// as an id, a blank id, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"appId\": ")]
    [InlineData("[\"app~9\"]")]
    [InlineData("{ \"appId\": 12 }")]
    [InlineData("{ \"spotAdsId\": null }")]
    [InlineData("{ \"rewardId\": \"  \" }")]
    [InlineData("")]
    public void A_malformed_ads_json_gives_one_log_line_and_every_default(string text)
    {
        using var temp = new Program.TempFolder();
        temp.Write(AdIdentifiers.FileName, text);
        var lines = new List<string>();

        var ids = AdIdentifiers.Load(temp.Path, lines.Add);

        Assert.Equal(AdIdentifiers.Defaults, ids);
        // Assert.Single fails on no line as well as on two, so the problem must be reported
        // exactly once.
        var line = Assert.Single(lines);
        Assert.Contains(AdIdentifiers.FileName, line);
    }

    [Fact]
    public void Without_ads_json_or_a_settings_folder_the_test_values_are_used_quietly()
    {
        using var temp = new Program.TempFolder();
        var lines = new List<string>();
        Assert.Equal(AdIdentifiers.Defaults, AdIdentifiers.Load(temp.Path, lines.Add));
        Assert.Equal(AdIdentifiers.Defaults, AdIdentifiers.Load(null, lines.Add));
        Assert.Empty(lines);
    }

    [Fact]
    public void The_controller_takes_its_ids_from_the_file_beside_the_settings_read_once_per_launch()
    {
        using var temp = new Program.TempFolder();
        temp.Write(AdIdentifiers.FileName, "{ \"appId\": \"app~42\", \"spotAdsId\": \"1234567\" }");
        var runner = AdRun.Menu(options: new LaunchOptions(ResetData: false) { SettingsDirectory = temp.Path });
        runner.RunFrames(2);
        var controller = AdRun.Controller(runner);
        // The file names two ids; the banner id is absent from it and must still be the default.
        Assert.Equal(("app~42", "1234567", AdIdentifiers.Defaults.BannerId), (controller.AppId, controller.SpotAdsId, controller.BannerId));
        Assert.Equal("app~42", LocalAdClient.For(runner.Host).AppId);

        using var bad = new Program.TempFolder();
        bad.Write(AdIdentifiers.FileName, "{ oops");
        var broken = AdRun.Menu(options: new LaunchOptions(ResetData: false) { SettingsDirectory = bad.Path });
        broken.RunFrames(2);
        // Reloading the scene gives the game a second chance to read the broken file. The count of
        // one below would become two if it were read and reported again.
        broken.Host.Scenes.Reload();
        broken.RunFrames(2);
        Assert.Equal(1, broken.CountLinesStartingWith(Path.Combine(bad.Path, AdIdentifiers.FileName)));
        Assert.Equal(AdIdentifiers.Defaults.AppId, AdRun.Controller(broken).AppId);
        broken.AssertNoErrors();
    }
}
