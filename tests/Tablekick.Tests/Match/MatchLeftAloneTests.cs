

/*
 * Runs a whole match without input and checks, from the log and the final state, that the computer
 * kept shooting and that the clock ended the match with the right result.
 */
namespace Tablekick.Tests.Match;

/// <summary>A match nobody touches: the computer plays its turns and the clock ends it.</summary>
public class MatchLeftAloneTests
{
    [Fact]
    public void Left_alone_for_95_seconds_the_computer_takes_its_turns_and_the_clock_ends_the_match()
    {
        var runner = MatchFixture.Start(settings: new[] { ("PlayerFlag", 0), ("Player2Flag", 6) });
        // The clock ends the match at about 90 s, so 95 s leaves room for the result to be logged.
        runner.RunSeconds(95);
        runner.AssertNoErrors();

        Assert.Equal(1, runner.CountLines("P1 shoot time: 20 // P2 shoot time: 22"));
        int shots = runner.CountLinesStartingWith("Opponent-Player-");
        Assert.True(shots >= 3, "the computer shot " + shots + " times");
        // Each computer shot logs one line of each kind, so the counts must agree.
        Assert.Equal(shots, runner.CountLinesStartingWith("distanceCoef: "));
        Assert.Equal(shots, runner.CountLinesStartingWith("straightAngleDifferential: "));
        Assert.Equal(shots, runner.CountLinesStartingWith("Y differential for shooter is: "));
        // This line belongs to shots made by people.
        Assert.Equal(0, runner.CountLinesStartingWith("shoot power: "));

        int finished = runner.Lines.ToList().IndexOf("GAME IS FINISHED.");
        // IndexOf gives -1 when the line is missing, which fails here before the index is used.
        Assert.True(finished > 0);
        Assert.Equal(1, runner.CountLines("GAME IS FINISHED."));
        // Side 1 never scores here, so a single computer goal wins and none means 0-0.
        string expected = runner.Match().OpponentGoals > 0 ? "CPU is the winner!!" : "(Single Player) We have a Draw!";
        Assert.Equal(expected, runner.Lines[finished + 1]);
        Assert.Equal(0, runner.Match().PlayerGoals);
        Assert.Equal(0, runner.Store.GetInt("PlayerMoney"));
        Assert.Equal("00 : 00", MatchFixture.Text(runner, "TimeText"));
    }
}
