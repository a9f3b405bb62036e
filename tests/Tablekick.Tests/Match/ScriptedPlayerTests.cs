/*
 * Plays real matches with scripted sides and judges them by goals, clock and log lines. Start
 * prepares an in-memory store, opens a runner with no scene, ties a ScriptedMatch to its host and
 * only then loads the match scene; Play then advances the game by the runner's frame time. One
 * test pits two scripted sides against each other, one sets a scripted side against the computer,
 * and the last compares the shot logs of seeded runs.
 */
using Tablekick.Engine.Storage;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>Whole matches played by the scripted player, as the benchmark plays them.</summary>
public class ScriptedPlayerTests
{
    private const string Finished = "GAME IS FINISHED.";

    /// <summary>
    /// The seed goes to both the runner and the scripted match, since either one left unseeded
    /// could make two runs differ.
    /// </summary>
    private static (GameRunner Runner, ScriptedMatch Match) Start(int gameMode, int seed)
    {
        var store = SettingsStore.InMemory();
        ScriptedMatch.Prepare(store, gameMode);
        var runner = new GameRunner(scene: null, seed: seed, store: store);
        var match = new ScriptedMatch(runner.Host, gameMode, seed);
        runner.Host.Scenes.Load(ScriptedMatch.SceneName);
        return (runner, match);
    }

    [Fact]
    public void Two_scripted_sides_play_a_whole_match_that_ends_by_the_clock()
    {
        var (runner, match) = Start(ScriptedMatch.TwoPlayers, seed: 3);

        // A match runs about 90 s, so 95 s leaves room for the ending. Play must report true
        // within that limit.
        Assert.True(match.Play(runner.FrameSeconds, 95));

        runner.AssertNoErrors();
        Assert.Equal(1, runner.CountLines(Finished));
        // A match can also end early when a side passes 10 goals, so a shorter clock is accepted
        // only with such a score.
        Assert.True(runner.Host.Clock.SceneTime >= 89.9 || runner.Match().PlayerGoals > 10 || runner.Match().OpponentGoals > 10);
        Assert.Equal(1, runner.Store.GetInt("noAds"));
        var (one, two) = (match.Players[0], match.Players[1]);
        Assert.True(one.ShotsTaken >= 3, "side 1 shot " + one.ShotsTaken + " times");
        Assert.True(two.ShotsTaken >= 3, "side 2 shot " + two.ShotsTaken + " times");
        Assert.StartsWith("PlayerUnit-", one.LastUnit);
        Assert.StartsWith("Player2Unit-", two.LastUnit);
        // Every flick was one the game took: the right side's unit, in its turn, pulled far enough.
        Assert.Equal(one.ShotsTaken + two.ShotsTaken, runner.CountLinesStartingWith("shoot power: "));
    }

    [Fact]
    public void A_scripted_side_plays_the_computer_and_both_shoot()
    {
        var (runner, match) = Start(ScriptedMatch.AgainstComputer, seed: 5);

        Assert.True(match.Play(runner.FrameSeconds, 95));

        runner.AssertNoErrors();
        Assert.Equal(1, runner.CountLines(Finished));
        var human = match.Players[0];
        // The computer's shots are counted by its own log line, "distanceCoef: ", while flicks by
        // a human side log "shoot power: ".
        int computer = runner.CountLinesStartingWith("distanceCoef: ");
        Assert.True(human.ShotsTaken >= 3, "the scripted side shot " + human.ShotsTaken + " times");
        Assert.True(computer >= 3, "the computer shot " + computer + " times");
        // Every flick was taken, but for one begun in the last moment, which the final whistle may cut short.
        Assert.InRange(runner.CountLinesStartingWith("shoot power: "), human.ShotsTaken - 1, human.ShotsTaken);
    }

    [Fact]
    public void The_same_seed_plays_the_same_match()
    {
        // Keeps the lines of both sides in the order they were logged. Their text carries the
        // numbers, so comparing lists compares the strength and sequence of shots, not just how
        // many there were.
        static List<string> Shots(int seed)
        {
            var (runner, match) = Start(ScriptedMatch.AgainstComputer, seed);
            match.Play(runner.FrameSeconds, 40);
            return runner.Lines.Where(l => l.StartsWith("shoot power: ", StringComparison.Ordinal) || l.StartsWith("distanceCoef: ", StringComparison.Ordinal)).ToList();
        }

        var first = Shots(11);
        // Without a least count, two empty lists would pass as equal.
        Assert.True(first.Count >= 4);
        Assert.Equal(first, Shots(11));
        Assert.NotEqual(first, Shots(12));
    }
}
