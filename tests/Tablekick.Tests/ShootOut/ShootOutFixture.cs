using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Game.Match;
using Tablekick.Game.Match.ShootOut;
using Tablekick.Testing;

namespace Tablekick.Tests.ShootOut;

/// <summary>Starts "Penalty-sc" headless and plays its kicks: the human's by the pointer, the computer's by letting it.</summary>
public static class ShootOutFixture
{
    public const string Scene = "Penalty-sc";
    public const string PlayerUnit = "PlayerUnit-1";
    public const string ComputerUnit = "Opponent-Player-1";
    public const string ComputerShot = " shot the ball with a power of ";

    /// <summary>A shoot-out runs for well over a minute of game time: 30 frames a second keeps the tests quick.</summary>
    public const float FrameSeconds = 1f / 30f;

    public static readonly Vector3 Spot = MatchManager.PenaltyKickBallPosition;
    public static readonly Vector3 KickerPlace = MatchManager.PenaltyKickStartPosition;

    /// <summary>A point well inside the goal, behind the line and clear of the keeper's reach.</summary>
    public static readonly Vector3 InTheNet = new(14.4f, 0f, -0.5f);

    public static GameRunner Start(int seed = 1, ISettingsStore? store = null)
    {
        store ??= SettingsStore.InMemory();
        store.SetInt("noAds", 1);
        var runner = new GameRunner(Scene, seed: seed, frameSeconds: FrameSeconds, store: store);
        runner.RunFrames(1); // the scene is built in the first frame
        return runner;
    }

    public static ShootOutReferee Referee(GameRunner runner) => runner.Require("GameController").Require<ShootOutReferee>();

    public static MatchManager Manager(GameRunner runner) => runner.Require("GameController").Require<MatchManager>();

    public static SceneObject Ball(GameRunner runner) => runner.Host.Scene.FindWithTag("ball")!;

    /// <summary>Runs until side 1 may kick: its turn, its unit on the kicker's place and solid again.</summary>
    public static void AwaitHumanKick(GameRunner runner)
    {
        var unit = runner.Require(PlayerUnit);
        bool ready = runner.RunUntil(() =>
            runner.Match().PlayersTurn && runner.Match().HumansCanShoot && !runner.Match().GoalHappened &&
            Vector2.Distance(Flat(unit.Position), Flat(KickerPlace)) < 0.01f && unit.Require<CircleCollider>().Enabled, 30);
        Assert.True(ready, "side 1 never got its kick");
    }

    /// <summary>Presses the kicker, pulls the pointer to a point and lets go: the unit goes away from the pointer.</summary>
    public static void Flick(GameRunner runner, Vector2 pullTo)
    {
        var unit = runner.Require(PlayerUnit);
        runner.Press(unit.Position.X, unit.Position.Y);
        runner.RunFrames(1);
        runner.Drag(pullTo.X, pullTo.Y);
        runner.RunFrames(2);
        runner.Release();
        runner.RunFrames(1);
    }

    /// <summary>Side 1's kick: scored (the ball is put in the net at once) or missed (the unit is flicked away from the ball).</summary>
    public static void HumanKick(GameRunner runner, bool scores)
    {
        AwaitHumanKick(runner);
        int before = runner.ShootOut().Round;
        // A pull towards the goal sends the unit backwards, nowhere near the ball.
        Flick(runner, scores ? new Vector2(KickerPlace.X - 3f, KickerPlace.Y) : new Vector2(KickerPlace.X + 3f, KickerPlace.Y));
        Assert.False(runner.Match().HumansCanShoot);
        if (scores) PutBall(runner, InTheNet);
        Assert.True(runner.RunUntil(() => runner.ShootOut().Round == before + 1, 10), "the kick was never recorded");
    }

    /// <summary>The computer's kick: once it has struck, the ball goes in the net or away into a far corner.</summary>
    public static void ComputerKick(GameRunner runner, bool scores)
    {
        int shots = runner.CountLinesStartingWith(ComputerUnit + ComputerShot);
        Assert.True(runner.RunUntil(() => runner.CountLinesStartingWith(ComputerUnit + ComputerShot) > shots, 30), "the computer never kicked");
        int before = runner.ShootOut().Round;
        PutBall(runner, scores ? InTheNet : new Vector3(-18f, 6.5f, -0.5f));
        Assert.True(runner.RunUntil(() => runner.ShootOut().Round == before + 1, 10), "the kick was never recorded");
    }

    public static void PutBall(GameRunner runner, Vector3 at)
    {
        var ball = Ball(runner);
        ball.Require<RigidBody>().Stop();
        ball.Position = at;
    }

    /// <summary>The lamp looks as letters, kick by kick: "-" not taken, "G" scored, "M" missed.</summary>
    public static string Lamps(GameRunner runner, SceneObject[] lamps)
    {
        var referee = Referee(runner);
        var text = new char[lamps.Length];
        for (int i = 0; i < lamps.Length; i++)
        {
            var material = lamps[i].Require<ShapeRenderer>().Material;
            text[i] = material == referee.ResultMat[0] ? '-' : material == referee.ResultMat[1] ? 'G' : material == referee.ResultMat[2] ? 'M' : '?';
        }
        return new string(text);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
