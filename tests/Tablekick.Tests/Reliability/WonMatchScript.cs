using System.Globalization;
using System.Numerics;
using System.Text;
using Tablekick.Engine;
using Tablekick.Engine.Storage;
using Tablekick.Game.Common;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Testing;

namespace Tablekick.Tests.Reliability;

/// <summary>
/// An input script for a match that side 1 wins: the scripted player plays seeds in this process until one wins,
/// and its presses, pulls and releases are written down as script lines at the frames they happened. Played by
/// the program with the same seed and frame length, the match goes the same way. After the final whistle the
/// script leaves for the main menu and quits.
/// </summary>
public static class WonMatchScript
{
    public const string StartScene = "Game-sc";
    public const float FrameSeconds = 1f / 30f;

    /// <summary>The store a run starts from: a match against the computer, 90 s, no ads.</summary>
    public static void Prepare(ISettingsStore store, int coins)
    {
        store.SetInt(SettingsKeys.NoAds, 1);
        store.SetInt(SettingsKeys.GameMode, 0);
        store.SetInt(SettingsKeys.GameTime, 0);
        store.SetInt(SettingsKeys.PlayerMoney, coins);
    }

    /// <summary>The script and the seed of the first won match among the seeds tried; null when none was won.</summary>
    public static (string Script, int Seed)? Find(int coins, int seeds)
    {
        for (int seed = 1; seed <= seeds; seed++)
        {
            var script = Record(seed, coins);
            if (script != null) return (script, seed);
        }
        return null;
    }

    private static string? Record(int seed, int coins)
    {
        var store = SettingsStore.InMemory();
        Prepare(store, coins);
        var runner = new GameRunner(scene: null, seed: seed, frameSeconds: FrameSeconds, store: store);
        FirstSceneLoader.Load(runner.Host, StartScene);
        var host = runner.Host;
        var player = new ScriptedPlayer(host, SideTags.Player, seed);
        var text = new StringBuilder("# a match side 1 wins, then to the menu\n");
        Vector2 last = new(float.NaN);
        for (int frame = 0; frame < 200 * 60; frame++)
        {
            host.RunFrame(FrameSeconds);
            if (!Write(host, text, ref last)) return null;
            player.Think();
            if (runner.Match().GameIsFinished && host.Scene.FindWithTag("GameController") != null) break;
        }
        if (!runner.Match().GameIsFinished || runner.Match().PlayerGoals <= runner.Match().OpponentGoals || host.ExceptionCount > 0) return null;
        double end = host.Clock.RealTime;
        // A while on the result screen and in the menu, so that a kill soon after the whistle finds the program running.
        text.Append(Time(end + 2.0)).Append(" tap MenuBtn\n");
        text.Append(Time(end + 30.0)).Append(" quit\n");
        return text.ToString();
    }

    /// <summary>Writes this frame's pointer action; false when its point cannot be written so that it lands on the same pixel.</summary>
    private static bool Write(GameHost host, StringBuilder text, ref Vector2 last)
    {
        var input = host.Input;
        string time = Time(host.Clock.RealTime);
        if (input.PrimaryReleased)
        {
            text.Append(time).Append(" release\n");
            return true;
        }
        if (!input.PrimaryPressed && (!input.PrimaryHeld || input.PointerPosition == last)) return true;
        last = input.PointerPosition;
        if (!WorldPoint(host, input.PointerPosition, out var world)) return false;
        text.Append(time).Append(input.PrimaryPressed ? " press " : " drag ")
            .Append(world.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
            .Append(world.Y.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        return true;
    }

    /// <summary>A world point that the camera puts on exactly this screen point (the script gives world points).</summary>
    private static bool WorldPoint(GameHost host, Vector2 screen, out Vector2 world)
    {
        var guess = host.Camera.ScreenToWorld(screen);
        for (int dx = -4; dx <= 4; dx++)
            for (int dy = -4; dy <= 4; dy++)
            {
                world = new Vector2(Step(guess.X, dx), Step(guess.Y, dy));
                if (host.Camera.WorldToScreen(new Vector3(world, 0f)) == screen) return true;
            }
        world = default;
        return false;
    }

    private static float Step(float value, int ulps)
    {
        for (; ulps > 0; ulps--) value = MathF.BitIncrement(value);
        for (; ulps < 0; ulps++) value = MathF.BitDecrement(value);
        return value;
    }

    private static string Time(double seconds) => seconds.ToString("R", CultureInfo.InvariantCulture);
}
