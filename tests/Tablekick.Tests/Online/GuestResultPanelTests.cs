/*
 * Plays a linked host and guest to the end of a match and compares the statistics their result
 * panels show. Setting the host's clock to zero ends the match; the guest's log line with the
 * figures then signals that its panel can be read. The second test also sends made-up figures
 * through the host's session, before and after the end, and finds the guest's reason for each
 * refusal in its log.
 */
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Results;
using Tablekick.Game.Match.Statistics;
using Tablekick.Game.Online;
using Tablekick.Testing;

namespace Tablekick.Tests.Online;

/// <summary>
/// The host counts the match's figures and sends them after the result: the guest's STATS view shows the host's
/// very figures, taken once and only when they fit the result. The goals' replays stay on the host, and so does
/// the GOALS tab.
/// </summary>
public class GuestResultPanelTests
{
    /// <summary>
    /// The host logs its figures with this prefix at the start of the line, while the guest logs
    /// the same text behind "Online: ". StartsWith therefore tells the two apart.
    /// </summary>
    private const string StatsLine = "Match statistics: ";

    /// <summary>
    /// The caller owns the returned pair and has to dispose it.
    /// </summary>
    private static OnlineSetupPair PlayToTheEnd()
    {
        var pair = new OnlineSetupPair();
        pair.BeginMatch();
        // Ran out at once: the clock's end is the same end as after a whole match.
        pair.HostGame.Require("GameController").Require<MatchManager>().GameTimer = 0f;
        // Waits for the guest's line rather than the host's, since the host has its figures before
        // they have crossed the connection.
        Assert.True(pair.RunUntil(() => pair.GuestGame.Lines.Any(l => l.StartsWith("Online: " + StatsLine, StringComparison.Ordinal)), 10),
            "the guest never had the host's figures:\n" + string.Join('\n', pair.HostGame.Lines.Concat(pair.GuestGame.Lines).Where(l => l.StartsWith("Online", StringComparison.Ordinal))));
        return pair;
    }

    /// <summary>
    /// Row i fills places 2i and 2i + 1, side one first, so the last cell is side two of the last
    /// row.
    /// </summary>
    private static string[] Cells(GameRunner game) =>
        Enumerable.Range(0, StatisticsView.Rows.Length)
            .SelectMany(i => new[] { "StatsSideOne" + i, "StatsSideTwo" + i })
            .Select(name => game.Require(name).Require<TextLabel>().Text).ToArray();

    private static void OpenStats(GameRunner game)
    {
        game.Require("ResultViews").Require<ResultViews>().Show(ResultView.Stats);
        game.RunFrames(2);
    }

    [Fact]
    public void The_guests_stats_view_shows_the_hosts_figures_and_only_the_goals_tab_is_missing()
    {
        using var pair = PlayToTheEnd();
        var (host, guest) = (pair.HostGame, pair.GuestGame);
        var hostLine = host.Lines.Single(l => l.StartsWith(StatsLine, StringComparison.Ordinal));
        // Single also fails on a repeated line, so this proves that the figures were logged just
        // once on each side.
        Assert.Equal("Online: " + hostLine, guest.Lines.Single(l => l.StartsWith("Online: " + StatsLine, StringComparison.Ordinal)));

        pair.RunFrames(5);
        foreach (var tab in OnlineGuestView.GuestlessTabs.Concat(OnlineGuestView.FiguresTabs))
            Assert.True(host.Require(tab).IsActive, tab + " is missing on the host");
        Assert.All(OnlineGuestView.FiguresTabs, tab => Assert.True(guest.Require(tab).IsActive, tab + " is missing on the guest"));
        // The same tabs were found active on the host above, so their absence here is the guest's
        // own doing and not a wrong name.
        Assert.All(OnlineGuestView.GuestlessTabs, tab => Assert.False(guest.Require(tab).IsActive, tab + " shows on the guest"));

        OpenStats(host);
        OpenStats(guest);
        Assert.Equal(Cells(host), Cells(guest));
        // Not a table of blanks that happen to agree: the halves' row is filled on both.
        Assert.EndsWith("%", Cells(guest)[^1]);
        Assert.Equal(host.Require("StatsSideTwoHead").Require<TextLabel>().Text, guest.Require("StatsSideTwoHead").Require<TextLabel>().Text);
        Assert.DoesNotContain(guest.Lines, l => l.StartsWith("Online: dropped", StringComparison.Ordinal));
        host.AssertNoErrors();
        guest.AssertNoErrors();
    }

    [Fact]
    public void Figures_that_do_not_fit_the_match_are_dropped_and_the_first_true_ones_stay()
    {
        using var pair = new OnlineSetupPair();
        pair.BeginMatch();
        var (host, guest) = (pair.HostGame, pair.GuestGame);
        // The made-up figures travel over the real host's connection, so the guest cannot refuse
        // them for their sender and has to judge their timing and contents.
        var session = OnlineSetupPair.Link(host).Session;
        // Consistent in itself: 4 shots, 3 touched, 1 on target, no goals, and 50% for each side
        // makes 100%. Sent before the end, it is wrong only in its timing.
        var side = new SideFigures(4, 3, 1, 0, 12.5f, 50);
        session.Send(new StatisticsMessage(new MatchFigures(side, side)));
        Assert.True(pair.RunUntil(() => guest.HasLine("Online: dropped statistics before the match's end from 127.0.0.1:" + session.Port), 5));

        // The true figures must be in before the next batch is sent, or those messages would be
        // dropped as too early instead of for their own faults.
        host.Require("GameController").Require<MatchManager>().GameTimer = 0f;
        Assert.True(pair.RunUntil(() => guest.Lines.Any(l => l.StartsWith("Online: " + StatsLine, StringComparison.Ordinal)), 10), "no figures came");
        OpenStats(guest);
        var shown = Cells(guest);

        // Each of the first five breaks one rule: 5 touched out of 4 shots, 4 on target out of 3
        // touched, a length that is no number, 70 + 50 = 120%, and 9 goals the result does not
        // have. They get these reasons although a set is already held, so contents are checked
        // before repetition. The last one therefore has to pass the content checks, goals
        // included, to be refused as a second set.
        var junk = new (MatchFigures Figures, string Reason)[]
        {
            (new(side with { Touched = 5 }, side), "statistics with side 1's shots out of range"),
            (new(side, side with { OnTarget = 4 }), "statistics with side 2's shots out of range"),
            (new(side with { Longest = float.NaN }, side), "statistics with side 1's longest shot out of range"),
            (new(side with { HalfPercent = 70 }, side), "statistics whose halves add up to 120%"),
            (new(side with { Goals = 9 }, side), "statistics whose goals are not the result"),
            (MatchFigures.From(new MatchStatistics(default, default)), "a second set of statistics"),
        };
        foreach (var (figures, _) in junk) session.Send(new StatisticsMessage(figures));
        Assert.True(pair.RunUntil(() => junk.All(j => guest.Lines.Any(l => l.StartsWith("Online: dropped " + j.Reason, StringComparison.Ordinal))), 5),
            string.Join('\n', guest.Lines.Where(l => l.StartsWith("Online: dropped", StringComparison.Ordinal))));
        // Leaves the statistics view and opens it again, so that figures wrongly taken over would
        // have a chance to show.
        guest.Require("ResultViews").Require<ResultViews>().Show(ResultView.Result);
        guest.RunFrames(2);
        OpenStats(guest);
        Assert.Equal(shown, Cells(guest));
        // Dropping a message is logged but must not count as an error.
        guest.AssertNoErrors();
    }
}
