/*
 * Covers the game's small shared helpers: clamped easing, random ranges, coin sums that saturate,
 * and the reset of tournament settings. The cases sit mostly at the limits, where an off-by-one or
 * an overflow would show. Extreme replaces the random source to force the lowest or highest draw
 * instead of waiting for one.
 */
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Storage;
using Tablekick.Game.Common;
using Tablekick.Game.Settings;
using Tablekick.Game.Tournament;

namespace Tablekick.Tests.Game;

public class CommonTests
{
    [Theory]
    [InlineData(-0.5f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 6f)]
    [InlineData(1.7f, 6f)]
    public void Smooth_step_is_clamped_and_ends_exactly_on_target(float t, float expected)
    {
        // Compared without a tolerance, so the ends must be exactly 2 and 6; halfway gives 2 + 4 *
        // 0.5 = 4.
        Assert.Equal(expected, Smooth.Step(2f, 6f, t));
    }

    [Fact]
    public void Random_floats_reach_both_ends_and_integers_never_reach_the_top()
    {
        var random = new GameRandom(3);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++) ints.Add(RandomDraw.Range(random, 0, 5));
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3, 4 }, ints);
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(7, RandomDraw.Range(random, 7, 7));

        // A float draw is one of 2^24 + 1 evenly spaced values: the lowest and highest are the ends themselves.
        Assert.Equal(-1f, RandomDraw.Range(new GameRandom(new Extreme(high: false)), -1f, 1f));
        Assert.Equal(1f, RandomDraw.Range(new GameRandom(new Extreme(high: true)), -1f, 1f));
        // For integers the top is exclusive, so the highest draw from 0 to 5 is 4.
        Assert.Equal(4, RandomDraw.Range(new GameRandom(new Extreme(high: true)), 0, 5));
    }

    /// <summary>
    /// The second case would pass the maximum by 50 and the last the minimum by 1; both stop there
    /// instead of wrapping. A negative balance is otherwise added as it is.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 300)]
    [InlineData(int.MaxValue - 50, 100, int.MaxValue)]
    [InlineData(-40, 100, 60)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Coin_sums_stop_at_the_ends_of_the_integer_range(int balance, int amount, int expected)
    {
        Assert.Equal(expected, Coins.Add(balance, amount));
    }

    [Fact]
    public void The_tournament_reset_removes_every_tournament_key_and_nothing_else()
    {
        var store = SettingsStore.InMemory();
        var tournament = new List<string> { "TorunamentLevel", "TorunamentMatchResult" };
        for (int i = 0; i < 8; i++) tournament.Add("TournamentTeams" + i);
        for (int i = 0; i < 4; i++) { tournament.Add("MatchResultsLevelA" + i); tournament.Add("WinnersLevelA" + i); }
        for (int i = 0; i < 2; i++) { tournament.Add("MatchResultsLevelB" + i); tournament.Add("WinnersLevelB" + i); }
        // TournamentTeams8 lies one past the last team index, 7, so a reset that deleted by name
        // prefix would fail here.
        var kept = new[] { "IsTournament", "PlayerFlag", "OpponentFlag", "PlayerMoney", "TournamentTeams8", "shopItem-1" };
        foreach (var key in tournament.Concat(kept)) store.SetInt(key, 3);

        TournamentReset.ResetTournamentSettings(store);

        Assert.All(tournament, key => Assert.False(store.HasKey(key), key));
        Assert.All(kept, key => Assert.True(store.HasKey(key), key));
        // Every key was set to 3, so reading 0 shows the default taking over once the key is gone.
        Assert.Equal(0, store.GetInt(SettingsKeys.TournamentLevel, SettingsDefaults.TournamentLevel));
    }

    /// <summary>A source that always gives the lowest or the highest value it may.</summary>
    private sealed class Extreme(bool high) : Random
    {
        /// <summary>
        /// The upper bound is exclusive, hence the minus one. Only this overload is fixed, so the
        /// range tests rely on draws going through it.
        /// </summary>
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
    }
}
