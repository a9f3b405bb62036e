/*
 * Plays a match in process on an in-memory store and takes a snapshot of the stored money, wins
 * and tournament result whenever a new log line is written. The snapshots at the two end-of-match
 * lines must already hold the full reward.
 */
using Tablekick.Engine.Storage;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Testing;
using Tablekick.Tests.Match;

namespace Tablekick.Tests.Reliability;

/// <summary>What a result pays is stored before any line says so: a log that fails there can cost nothing.</summary>
public class RewardOrderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_won_match_is_paid_and_the_tournament_told_before_the_end_is_logged(int tournament)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(SettingsKeys.NoAds, 1);
        store.SetInt(SettingsKeys.PlayerMoney, 40);
        store.SetInt(SettingsKeys.IsTournament, tournament);
        var runner = new GameRunner(SceneNames.Game, store: store) { FrameSeconds = 1f / 30f };
        var seen = new Dictionary<string, (int Money, int Wins, int Result)>();
        // The handler reads the store while the line is being logged; TryAdd keeps the first
        // snapshot of a repeated line.
        runner.Host.Log.LineWritten += line => seen.TryAdd(line, (store.GetInt(SettingsKeys.PlayerMoney), store.GetInt(SettingsKeys.PlayerWins), store.GetInt(SettingsKeys.TournamentMatchResult, -1)));
        runner.RunSeconds(1.5);
        Assert.True(runner.RunUntil(() =>
        {
            // Scores only while the player is not ahead, so 1-0 is enough unless the opponent
            // equalises.
            if (!runner.Match().GoalHappened && runner.Match().PlayerGoals <= runner.Match().OpponentGoals)
                MatchFixture.PutBallInGoal(runner, opponentsGoal: true);
            return runner.Match().GameIsFinished;
        }, 120));

        // 40 coins plus 100 for the win; outside a tournament the result stays unset and reads as
        // the default -1.
        var paid = (140, 1, tournament == 1 ? 1 : -1);
        Assert.Equal(paid, seen["GAME IS FINISHED."]);
        Assert.Equal(paid, seen["Player 1 is the winner!!"]);
        runner.AssertNoErrors();
    }
}
