/*
 * Checks what the match scene's builder leaves behind, and then how the camera frames it. The
 * first test registers the scene under its usual name with a callback that runs the real builder
 * and at once records tag counts and absent names; the assertions on those records follow after
 * one frame. The second opens the scene at three window shapes, projects object corners to screen
 * pixels, and compares depths to see what lies over what.
 */
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Scenes;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>What "Game-sc" holds, as its builder leaves it, and how the camera frames it.</summary>
public class SceneContentTests
{
    /// <summary>
    /// Counts are exact, so a surplus object fails as surely as a missing one. Both Player_2 and
    /// Opponent stand at 5 because the builder places both candidates for the second side; the
    /// two-human test finds no Opponent once its match has settled.
    /// </summary>
    private static readonly Dictionary<string, int> Tags = new()
    {
        ["GameController"] = 1, ["playerAI"] = 1, ["opponentAI"] = 1, ["ball"] = 1, ["PlayerBasketCenter"] = 1,
        ["mouseHelperBegin"] = 1, ["mouseHelperEnd"] = 1, ["helperArrow"] = 1, ["shootCircle"] = 1,
        ["gatePost"] = 4, ["opponentGoalTrigger"] = 1, ["playerGoalTrigger"] = 1,
        ["Player"] = 5, ["Player_2"] = 5, ["Opponent"] = 5,
    };

    /// <summary>
    /// These are looked up with inactive objects included, so a panel that starts hidden still
    /// counts as present.
    /// </summary>
    private static readonly string[] Names =
    {
        "TimeText", "PlayerGoalsText", "OpponentGoalsText", "PlayerOneName", "PlayerTwoName", "P1TimeBar", "P2TimeBar",
        "Scoreboard", "PauseBtn", "PausePanel", "ResumeBtn", "RestartBtn", "MenuBtn", "GameStatusPlane", "StatusPicture",
        "ContinueTournamentBtn", "GoalNetLeft", "GoalNetRight", "Pitch",
    };

    [Fact]
    public void The_scene_holds_every_tagged_object_and_named_part()
    {
        var counts = new Dictionary<string, int>();
        var missing = new List<string>();
        // The tally is taken inside the callback, straight after the builder, because a running
        // match may remove the side it doesn't use. Counting after the frame would miss those
        // units.
        var runner = new GameRunner(MatchFixture.Scene, registerScenes: director => director.Register(MatchFixture.Scene, scene =>
        {
            GameSceneBuilder.Build(scene);
            foreach (var tag in Tags.Keys) counts[tag] = scene.FindAllWithTag(tag).Length;
            foreach (var name in Names) if (scene.FindIncludingInactive(name) == null) missing.Add(name);
        }));
        runner.RunFrames(1);
        foreach (var (tag, count) in Tags) Assert.True(counts[tag] == count, $"{count} objects tagged {tag}, found {counts[tag]}");
        Assert.Empty(missing);
        Assert.NotNull(runner.Host.Scene.FindWithTag("GameController")!.Get<AudioSource>());
        Assert.NotNull(runner.Host.Scene.FindWithTag("ball")!.Get<TrailRenderer>());
        Assert.True(runner.Host.Scene.FindWithTag("ball")!.Require<RigidBody>().IsFast);
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_camera_keeps_the_pitch_and_the_hud_in_view_and_the_hud_lies_over_the_pitch()
    {
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (2560, 1080) })
        {
            var runner = new GameRunner(MatchFixture.Scene, width: width, height: height);
            runner.RunFrames(1);
            var camera = runner.Host.Camera;
            foreach (var name in new[] { "Scoreboard", "PauseBtn", "P1TimeBarTrack", "P2TimeBarTrack", "GoalNetLeft", "GoalNetRight", "Pitch" })
            {
                var obj = runner.Require(name);
                // A mirrored object has a negative X scale, so Abs is needed to get half its real
                // width.
                var half = new Vector3(MathF.Abs(obj.Scale.X), obj.Scale.Y, 0f) * 0.5f;
                foreach (var corner in new[] { obj.Position - half, obj.Position + half })
                {
                    // Two opposite corners are enough for an upright rectangle, since each is held
                    // to both limits on both axes. Half a pixel of slack absorbs rounding at the
                    // border.
                    var screen = camera.WorldToScreen(corner);
                    Assert.True(screen.X >= -0.5f && screen.X <= width + 0.5f && screen.Y >= -0.5f && screen.Y <= height + 0.5f,
                        $"{name} reaches {screen} off a {width}x{height} screen");
                }
            }

            float pitchZ = runner.Require("Pitch").Position.Z;
            foreach (var name in new[] { "Scoreboard", "PauseBtn", "TimeText", "P1TimeBarFill", "PausePanel", "GameStatusPlane", "ResumeBtn" })
            {
                var obj = runner.Require(name);
                // Smaller Z is nearer the viewer, so the HUD must lie more than one unit in front
                // of the pitch. Its colliders may only be picked by the pointer, or pieces would
                // bounce off buttons.
                Assert.True(obj.Position.Z < pitchZ - 1f, name + " is not over the pitch");
                foreach (var collider in obj.Components.OfType<Collider>()) Assert.True(collider.PickOnly, name + " would push the pieces");
            }
            Assert.True(runner.Require("PauseBtn").Position.Z < runner.Require("PausePanel").Position.Z, "the pause button stays tappable over the pause panel");
        }
    }
}
