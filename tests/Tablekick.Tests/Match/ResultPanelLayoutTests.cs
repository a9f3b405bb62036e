using System.Numerics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Results;
using Tablekick.Game.Ui;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>
/// Over a goal's replay the pitch shows through the result panel: the parts that stay up (the tabs, the
/// replay's caption and its skip button) lie off the pitch, where no piece can be, and on screen at any window shape.
/// </summary>
public class ResultPanelLayoutTests
{
    private static readonly string[] ReplayParts = ["ResultTabBtn", "StatsTabBtn", "GoalsTabBtn", "ReplayCaptionPlate", "SkipReplayBtn"];

    public static TheoryData<string, int, int> Cases => new()
    {
        { "Game-sc", 1280, 720 },
        { "Game-sc", 480, 270 },
        { "Game-sc", 1600, 500 },
        { "Game-sc", 700, 1000 },
        { "Penalty-sc", 1280, 720 },
        { "Penalty-sc", 700, 1000 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_replay_views_parts_leave_the_pitch_clear_and_stay_on_screen(string scene, int width, int height)
    {
        var runner = OverAReplay(scene, width, height);
        var pitch = scene == "Game-sc" ? PitchShape.Match : PitchShape.ShootOut;
        var camera = runner.Host.Camera;
        var screenLow = camera.Center - camera.VisibleSize * 0.5f;
        var screenHigh = camera.Center + camera.VisibleSize * 0.5f;

        foreach (var name in ReplayParts)
        {
            var part = runner.Require(name);
            var half = new Vector2(part.Scale.X, part.Scale.Y) * 0.5f;
            var centre = new Vector2(part.Position.X, part.Position.Y);
            Assert.True(Vector2.Min(centre - half, screenLow) == screenLow && Vector2.Max(centre + half, screenHigh) == screenHigh,
                name + " reaches off the screen at " + width + "x" + height);
            // Every point of the part, on a fine grid, lies outside the boards.
            for (float x = -half.X; x <= half.X; x += 0.1f)
            {
                for (float y = -half.Y; y <= half.Y; y += 0.1f)
                {
                    var point = centre + new Vector2(x, y);
                    Assert.False(pitch.IsInside(point), name + " covers the pitch at " + point);
                }
            }
        }
        runner.AssertNoErrors();
    }

    public static TheoryData<string, string, int, int, float> Captions => new()
    {
        { "Game-sc", "TurnCaption", 480, 270, 12f },
        { "Game-sc", "FirstMatchHintText", 480, 270, 9f },   // as large as the screen's width lets its plate grow
        { "Game-sc", "ReplayCaption", 480, 270, 10.5f },     // as large as the room under the pitch lets it grow
        { "Penalty-sc", "KickCaption", 480, 270, 10.5f },
        { "Game-sc", "PlayerOneName", 480, 270, 11f },     // as large as the room beside a two-figure score lets it grow
        { "Penalty-sc", "ShootOutTitle", 480, 270, 9.5f },
        { "Game-sc", "ResultTabBtn", 480, 270, 8.5f },     // as large as the tab's face leaves room for
        { "Game-sc", "SkipReplayBtn", 480, 270, 8.5f },
        { "Game-sc", "RestartBtn", 480, 270, 11f },        // the result's and the pause menu's way-out buttons
        { "Game-sc", "MenuBtn", 480, 270, 11f },
        { "Game-sc", "StatsRow5", 480, 270, 9f },          // the STATS table, as far as its board leaves room
        { "Game-sc", "StatsSideTwo4", 480, 270, 9f },
        { "Game-sc", "StatsSideTwoHead", 480, 270, 9f },
        { "Game-sc", "GoalsTabBtn", 1280, 720, 0f },
        { "Game-sc", "StatsRow0", 1280, 720, 0f },
        { "Game-sc", "MenuBtn", 1280, 720, 0f },
        { "Game-sc", "PlayerTwoName", 1280, 720, 0f },
        { "Game-sc", "TurnCaption", 1280, 720, 0f },
        { "Game-sc", "FirstMatchHintText", 1280, 720, 0f },
        { "Game-sc", "ReplayCaption", 1280, 720, 0f },
        { "Penalty-sc", "KickCaption", 1280, 720, 0f },
    };

    /// <summary>A caption keeps a legible height on screen in the smallest window, and its built size where that is already larger.</summary>
    [Theory]
    [MemberData(nameof(Captions))]
    public void Captions_stay_legible_in_a_small_window_and_keep_their_size_in_a_large_one(string scene, string name, int width, int height, float leastPixels)
    {
        var runner = OverAReplay(scene, width, height, showPanel: name == "ReplayCaption");
        var caption = runner.Require(name);
        float pixels = caption.Require<TextLabel>().Size * caption.Scale.Y * runner.Host.Camera.PixelsPerUnit;
        if (leastPixels > 0f) Assert.True(pixels >= leastPixels, name + " is drawn " + pixels + " px tall");
        else Assert.Equal(1f, caption.Require<MinimumTextSize>().Growth);
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_first_matchs_hint_grows_upwards_clear_of_the_shoot_outs_kick_caption()
    {
        float Bottom(GameRunner r, string name) => r.Require(name).Position.Y - r.Require(name).Scale.Y * 0.5f;
        float Top(GameRunner r, string name) => r.Require(name).Position.Y + r.Require(name).Scale.Y * 0.5f;
        var large = OverAReplay("Penalty-sc", 1280, 720, showPanel: false);
        var small = OverAReplay("Penalty-sc", 480, 270, showPanel: false);
        Assert.True(small.Require("FirstMatchHintText").Require<MinimumTextSize>().Growth > 1.2f);
        Assert.Equal(Bottom(large, "FirstMatchHintPlate"), Bottom(small, "FirstMatchHintPlate"), 3);
        Assert.True(Bottom(small, "FirstMatchHintPlate") >= Top(small, "KickCaptionPlate") - 0.05f);
    }

    /// <summary>The scene with the result panel's GOALS view up (a match with no goals: the caption says so).</summary>
    private static GameRunner OverAReplay(string scene, int width, int height, bool showPanel = true)
    {
        var runner = new GameRunner(scene, width: width, height: height);
        runner.RunFrames(2);
        if (!showPanel) return runner;
        runner.Require("GameStatusPlane").SetActive(true);
        runner.Require("ResultViews").Require<ResultViews>().Show(ResultView.Goals);
        runner.RunFrames(2);
        return runner;
    }
}
