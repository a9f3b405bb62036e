/*
 * Plays the game with stored numbers that lie outside its tables and checks that it falls back
 * without trouble. The stores live in memory and are filled before the GameRunner gets them, so
 * the damage is there when a scene first reads its settings. One test puts each scene through half
 * a minute of play with all the keys in StoredKeys damaged; the other damages only formations and
 * flags and checks the exact fallback on the pitch.
 */
using System.Numerics;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Match;
using Tablekick.Game.Common;
using Tablekick.Game.Match.Sides;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Testing;
using Tablekick.Testing.Soak;
using Tablekick.Tests.Menus;

namespace Tablekick.Tests.Reliability;

public class StoredValueTests
{
    // Thirty seconds of game time in longer frames keep the table quick; the host caps no frame this short.
    private const float FrameSeconds = 1f / 30f;

    /// <summary>
    /// Pairs each scene with each bad value, so a failure names both.
    /// </summary>
    public static TheoryData<string, int> ScenesAndValues()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in InputFuzz.Scenes)
            foreach (int value in StoredKeys.OutOfRange) data.Add(scene, value);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndValues))]
    public void Every_scene_runs_half_a_minute_with_every_key_out_of_range(string scene, int value)
    {
        var store = SettingsStore.InMemory();
        // All keys get the same bad value at once, so one run covers every setting that the scene
        // reads.
        foreach (var key in StoredKeys.All()) store.SetInt(key, value);
        var runner = new GameRunner(scene: null, seed: 3, frameSeconds: FrameSeconds, store: store);
        FirstSceneLoader.Load(runner.Host, scene);
        var counts = new SoakCounts();
        var watch = new PitchWatch(runner.Host, counts, scene);
        // Somebody plays, so shots are taken with the damaged teams' power.
        var players = new[] { new ScriptedPlayer(runner.Host, SideTags.Player, 3), new ScriptedPlayer(runner.Host, SideTags.Player2, 4) };
        // 30 seconds at 1/30 second a frame makes 900 turns. The watch looks after each single
        // frame, so a ball that strays and comes back is still counted; the players think last,
        // and what they do shows in the next frame.
        for (int frame = 0; frame < 30 / FrameSeconds; frame++)
        {
            runner.RunFrames(1);
            watch.Check();
            foreach (var player in players) player.Think();
        }
        runner.AssertNoErrors();
        Assert.True(counts.Faults == 0, string.Join("; ", counts.Notes));
    }

    /// <summary>
    /// Mode 0 sets the player against the opponent and mode 1 against the second player, so two
    /// matches cover all three sides.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void Out_of_range_formations_play_formation_0_and_teams_the_default_row_in_the_neutral_picture(int value)
    {
        var runner = Match(0, value);
        Assert.Contains("P1 shoot time: 18 // P2 shoot time: 18", runner.Lines);
        AssertFormation0(SideTags.Player, 1f, runner);
        AssertFormation0(SideTags.Opponent, -1f, runner);
        AssertNeutral(SideTags.Player, runner);
        AssertNeutral(SideTags.Opponent, runner);

        var two = Match(1, value);
        AssertFormation0(SideTags.Player2, -1f, two);
        AssertNeutral(SideTags.Player2, two);
    }

    public static TheoryData<int> Values() => new(StoredKeys.OutOfRange);

    /// <summary>
    /// Only the six formation and flag keys are damaged; the mode stays valid, so that the wanted
    /// match really starts.
    /// </summary>
    private static GameRunner Match(int mode, int value)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(SettingsKeys.NoAds, 1);
        store.SetInt(SettingsKeys.GameMode, mode);
        foreach (var key in new[] { SettingsKeys.PlayerFormation, SettingsKeys.Player2Formation, SettingsKeys.OpponentFormation, SettingsKeys.PlayerFlag, SettingsKeys.Player2Flag, SettingsKeys.OpponentFlag })
            store.SetInt(key, value);
        var runner = new GameRunner(SceneNames.Game, store: store);
        // The units move to their places first; measured earlier, they would not yet stand in the
        // formation.
        runner.RunSeconds(1.5); // the kick-off glide
        runner.AssertNoErrors();
        return runner;
    }

    /// <summary>
    /// Formation places are given for one half, and the sign mirrors X for the other: with -1, a
    /// place at (x, y) is expected at (-x, y). Units may come in any order, so each is compared
    /// with all five places.
    /// </summary>
    private static void AssertFormation0(string side, float sign, GameRunner runner)
    {
        var units = runner.Host.Scene.FindAllWithTag(side);
        Assert.Equal(5, units.Length);
        var places = Enumerable.Range(0, 5).Select(i => FormationPlaces.GetPositionInFormation(0, i)).Select(p => new Vector2(p.X * sign, p.Y)).ToList();
        foreach (var unit in units)
            Assert.Contains(places, p => Vector2.Distance(p, new Vector2(unit.Position.X, unit.Position.Y)) < 0.01f);
    }

    /// <summary>
    /// Compares by reference, so it relies on PieceArt.UnitCap giving the same texture object for
    /// -1 each time.
    /// </summary>
    private static void AssertNeutral(string side, GameRunner runner)
    {
        var neutral = PieceArt.UnitCap(-1);
        foreach (var unit in runner.Host.Scene.FindAllWithTag(side))
            Assert.Same(neutral, unit.Require<ShapeRenderer>().Material.MainTexture);
    }
}
