using Tablekick.Game.Match;
using Tablekick.Game.Scenes;
using Tablekick.Game.Scenes.Parts;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>An online match is one match on two machines: no button offers to play it again or restart it.</summary>
public class OnlineHudTests
{
    [Theory]
    [InlineData(false, false, new[] { "RestartBtn", "MenuBtn" }, new[] { "ResumeBtn", "RestartBtn", "SettingsBtn", "MenuBtn" })]
    [InlineData(true, false, new[] { "MenuBtn" }, new[] { "ResumeBtn", "RestartBtn", "SettingsBtn", "MenuBtn" })]
    [InlineData(false, true, new[] { "MenuBtn" }, new[] { "ResumeBtn", "SettingsBtn", "MenuBtn" })]
    public void The_result_and_pause_panels_offer_what_the_match_allows(bool tournament, bool online, string[] resultButtons, string[] pauseButtons)
    {
        var runner = new GameRunner("Hud", registerScenes: scenes => scenes.Register("Hud", scene =>
            MatchHudKit.Build(scene, new MatchState(), 0, 1, tournament, online)));
        runner.RunFrames(2);
        var scene = runner.Host.Scene;

        // The panels' buttons, top to bottom and left to right, with each name once.
        var onResult = scene.All.Where(o => o.Name is "RestartBtn" or "MenuBtn" && o.Position.Z < GameSceneBuilder.ResultZ && o.Position.Z > GameSceneBuilder.PauseZ)
            .OrderBy(o => o.Position.X).ToList();
        Assert.Equal(resultButtons, onResult.Select(o => o.Name));
        var onPause = scene.All.Where(o => o.Name.EndsWith("Btn", StringComparison.Ordinal) && o.Position.Z < GameSceneBuilder.PauseZ && o.Position.Z > GameSceneBuilder.PauseButtonZ)
            .OrderByDescending(o => o.Position.Y).Select(o => o.Name);
        Assert.Equal(pauseButtons, onPause);
        if (online) Assert.Equal(0f, onResult[0].Position.X);   // alone, in the middle
        runner.AssertNoErrors();
    }
}
