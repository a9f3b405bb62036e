/*
 * Starts a game scene headless for the menu tests and reads back what it shows, plays and stores.
 * Start fills an in-memory store first, then builds the runner and its scenes, so a scene finds
 * the seeded values as it loads. The tests then press with Tap and look up objects by name with
 * the small readers, all on the runner that Start returned.
 */
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Game;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Testing;

namespace Tablekick.Tests.Menus;

/// <summary>Starting the menu scenes headless, with a stand-in for the match where a test needs one.</summary>
public static class MenuTestKit
{
    /// <summary>Long enough for a press animation (two phases of about 0.1 s) to end.</summary>
    public const double AfterPress = 0.3;

    public static GameRunner Start(string scene, Action<ISettingsStore>? seed = null, int randomSeed = 1, StandInMatch? match = null,
        LaunchOptions? options = null, params (string Name, Action<Scene> Build)[] extra)
    {
        var store = SettingsStore.InMemory();
        seed?.Invoke(store);
        var runner = new GameRunner(scene, randomSeed, store: store, options: options, registerScenes: director =>
        {
            SceneCatalog.RegisterAll(director);
            if (match != null) director.Register(SceneNames.Game, match.Build);
            foreach (var (name, build) in extra) director.Register(name, build);
        });
        runner.RunFrames(2);
        return runner;
    }

    public static void Tap(GameRunner runner, string name, double thenSeconds = AfterPress) => runner.TapAndRun(name, thenSeconds);

    public static string Scene(GameRunner runner) => runner.Host.Scenes.ActiveName;

    public static string Text(GameRunner runner, string name) => runner.Require(name).Require<TextLabel>().Text;

    public static Texture? Picture(GameRunner runner, string name) => runner.Require(name).Require<ShapeRenderer>().Material.MainTexture;

    public static bool Shown(GameRunner runner, string name) => runner.Require(name).Require<ShapeRenderer>().IsLive;

    /// <summary>
    /// A missing collider and one that is not live both count as not tappable.
    /// </summary>
    public static bool Tappable(GameRunner runner, string name) => runner.Require(name).Get<BoxCollider>() is { IsLive: true };

    public static int Played(GameRunner runner, string clip) => runner.Host.Audio.Played.Count(c => c == clip);

    /// <summary>Every tournament key that is still stored.</summary>
    public static List<string> TournamentKeys(ISettingsStore store)
    {
        // Lists the 22 keys a bracket can use (2 for the stage, 8 teams, 4 + 4 and 2 + 2 for the
        // two levels) and keeps those the store has. An empty result therefore means a cleared
        // tournament.
        var keys = new List<string> { SettingsKeys.TournamentLevel, SettingsKeys.TournamentMatchResult };
        for (int i = 0; i < 8; i++) keys.Add(SettingsKeys.TournamentTeams(i));
        for (int i = 0; i < 4; i++) keys.Add(SettingsKeys.MatchResultsLevelA(i));
        for (int i = 0; i < 4; i++) keys.Add(SettingsKeys.WinnersLevelA(i));
        for (int i = 0; i < 2; i++) keys.Add(SettingsKeys.MatchResultsLevelB(i));
        for (int i = 0; i < 2; i++) keys.Add(SettingsKeys.WinnersLevelB(i));
        return keys.Where(store.HasKey).ToList();
    }
}
