using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Game.Match;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>Starts "Game-sc" headless with the given stored settings, and reads the match back.</summary>
public static class MatchFixture
{
    public const string Scene = "Game-sc";

    public static GameRunner Start(int seed = 1, params (string Key, int Value)[] settings)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("noAds", 1);
        foreach (var (key, value) in settings) store.SetInt(key, value);
        return new GameRunner(Scene, seed: seed, store: store);
    }

    /// <summary>Runs past the kick-off glide, so the units stand in formation and side 1 holds the turn.</summary>
    public static GameRunner StartAndSettle(int seed = 1, params (string Key, int Value)[] settings)
    {
        var runner = Start(seed, settings);
        runner.RunSeconds(1.5);
        runner.AssertNoErrors();
        return runner;
    }

    public static SceneObject Unit(GameRunner runner, string name) => runner.Require(name);

    public static string Text(GameRunner runner, string name) => runner.Require(name).Require<TextLabel>().Text;

    /// <summary>The last log line that starts with the prefix, as a float after it.</summary>
    public static float LastNumber(GameRunner runner, string prefix)
    {
        for (int i = runner.Lines.Count - 1; i >= 0; i--)
        {
            var line = runner.Lines[i];
            if (line.StartsWith(prefix, StringComparison.Ordinal))
                return float.Parse(line.AsSpan(prefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("No log line starts with \"" + prefix + "\"");
    }

    /// <summary>Presses a unit, pulls the pointer to a world point, holds a frame and lets go.</summary>
    public static void Flick(GameRunner runner, SceneObject unit, Vector2 pullTo)
    {
        runner.Press(unit.Position.X, unit.Position.Y);
        runner.RunFrames(1);
        runner.Drag(pullTo.X, pullTo.Y);
        runner.RunFrames(2);
        runner.Release();
        runner.RunFrames(1);
    }

    /// <summary>Puts the ball inside a goal trigger, as if it had rolled in.</summary>
    public static void PutBallInGoal(GameRunner runner, bool opponentsGoal)
    {
        var ball = runner.Host.Scene.FindWithTag("ball")!;
        ball.Position = new Vector3(opponentsGoal ? 18.3f : -18.3f, -0.75f, -0.5f);
    }

    /// <summary>Scores goals one after another, each through its whole celebration; stops early if the match ends.</summary>
    public static void ScoreGoals(GameRunner runner, bool forSideOne, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int before = forSideOne ? runner.Match().PlayerGoals : runner.Match().OpponentGoals;
            PutBallInGoal(runner, opponentsGoal: forSideOne);
            Assert.True(runner.RunUntil(() => runner.Match().GoalHappened, 0.2), "the goal was not seen");
            Assert.Equal(before + 1, forSideOne ? runner.Match().PlayerGoals : runner.Match().OpponentGoals);
            runner.RunUntil(() => !runner.Match().GoalHappened || runner.Match().GameIsFinished, 7);
            if (runner.Match().GameIsFinished) return;
        }
    }

    public static MatchManager Manager(GameRunner runner) => runner.Host.Scene.FindWithTag("GameController")!.Require<MatchManager>();
}
