/*
 * Covers matches with two human sides and the way stored settings turn into teams, formations and
 * shot times. The first test plays one full exchange, side one's shot, side two's turn and side
 * two's shot, so its steps depend on each other's order. The other two only start a match and
 * inspect it, once with side two's settings absent and once with values outside the tables. Piece
 * textures, unit positions and the logged shoot times show which team and formation were used.
 */
using System.Numerics;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Match;
using Tablekick.Game.Match.Sides;

namespace Tablekick.Tests.Match;

/// <summary>Two humans on one device, and how the match reads the stored teams and formations.</summary>
public class TwoHumansTests
{
    [Fact]
    public void Side_two_plays_with_its_own_team_formation_power_and_turn()
    {
        // GameMode 1 puts a second human in place of the computer. The two sides get different
        // teams and formations, so a value read from the wrong side would show.
        var runner = MatchFixture.StartAndSettle(settings: new[]
        {
            ("GameMode", 1), ("PlayerFlag", 3), ("Player2Flag", 4), ("PlayerFormation", 1), ("Player2Formation", 2),
        });
        Assert.True(runner.HasLine("P1 shoot time: 21 // P2 shoot time: 18"));
        Assert.Null(runner.Host.Scene.FindWithTag("Opponent"));
        Assert.Null(runner.Host.Scene.FindWithTag("opponentAI"));
        Assert.Equal("Player_2", MatchFixture.Text(runner, "PlayerTwoName"));

        for (int i = 0; i < 5; i++)
        {
            var place = FormationPlaces.GetPositionInFormation(2, i);
            var unit = runner.Require("Player2Unit-" + (i + 1));
            // Side two uses the same formation table with X negated, which mirrors it onto the
            // right half: its second unit stands at (11, 2.75).
            Assert.Equal(new Vector3(-place.X, place.Y, place.Z), unit.Position);
            // Assert.Same compares references, so UnitCap has to return one shared texture for a
            // team on every call.
            Assert.Same(PieceArt.UnitCap(4), unit.Require<ShapeRenderer>().Material.MainTexture);
            Assert.Same(PieceArt.UnitCap(3), runner.Require("PlayerUnit-" + (i + 1)).Require<ShapeRenderer>().Material.MainTexture);
        }

        // Side 1 shoots first; after the play-out side 2 holds the turn, and the shared permission is open.
        var one = runner.Require("PlayerUnit-3"); // formation 1: (-7, 2.75)
        // The pull is about 2.02 long, enough to count as a shot and start the play-out.
        MatchFixture.Flick(runner, one, new Vector2(one.Position.X - 0.3f, one.Position.Y + 2f));
        Assert.True(runner.RunUntil(() => runner.Match().OpponentsTurn, 4));
        // With two humans this permission is open in both turns, so it can't tell the sides apart;
        // the turn flags must do that.
        Assert.True(runner.Match().HumansCanShoot);
        runner.RunFrames(1);
        Assert.True(TurnTests.Ring(runner, "Player2Unit-1"));
        Assert.False(TurnTests.Ring(runner, "PlayerUnit-1"));

        // Side 1 cannot take side 2's turn.
        var again = runner.Require("PlayerUnit-2");
        MatchFixture.Flick(runner, again, new Vector2(again.Position.X - 2f, again.Position.Y));
        // The count is still 1 from side one's first shot, so the flick out of turn added nothing.
        Assert.Equal(1, runner.CountLinesStartingWith("shoot power: "));
        Assert.Equal(Vector3.Zero, again.Require<RigidBody>().Velocity);

        // Side 2's bar drains over its own 18 s.
        runner.RunSeconds(9);
        // Nine of side two's 18 s give one half. Only one decimal is compared because the frames
        // spent on the refused flick have drained the bar a little further.
        Assert.Equal(0.5f, runner.Require("P2TimeBar").Scale.X, 1);

        // Side 2 shoots at full pull with its own power 9: 36 x 1.18 = 42.48, scaled by 0.85.
        var two = runner.Require("Player2Unit-2"); // (11, 2.75)
        // The pull is about 3.54 long and counts as 3, which gives the 36 in the sum above.
        MatchFixture.Flick(runner, two, new Vector2(two.Position.X - 0.5f, two.Position.Y + 3.5f));
        Assert.Equal(36.108f, MatchFixture.LastNumber(runner, "shoot power: "), 3);
        Assert.True(runner.Match().ShootHappened);
        Assert.True(runner.RunUntil(() => runner.Match().PlayersTurn, 4));
        Assert.Equal(1, runner.Match().Round);
        runner.AssertNoErrors();
    }

    [Fact]
    public void Side_two_with_nothing_stored_wears_team_one_but_times_its_turn_by_team_zero()
    {
        // Side two's team is left unset, and its two uses fall back differently: the cap texture
        // is team 1's, while the 20 s shot time is team 0's.
        var runner = MatchFixture.StartAndSettle(settings: ("GameMode", 1));
        Assert.True(runner.HasLine("P1 shoot time: 20 // P2 shoot time: 20"));
        Assert.Same(PieceArt.UnitCap(1), runner.Require("Player2Unit-1").Require<ShapeRenderer>().Material.MainTexture);
        Assert.Same(PieceArt.UnitCap(0), runner.Require("PlayerUnit-1").Require<ShapeRenderer>().Material.MainTexture);
    }

    [Fact]
    public void Stored_values_outside_the_tables_play_formation_zero_and_a_neutral_team()
    {
        // Formations are tried both above and below the table, and each side gets a team number
        // without a row, so both sides' fallbacks are exercised.
        var runner = MatchFixture.StartAndSettle(settings: new[]
        {
            ("PlayerFormation", 7), ("OpponentFormation", -2), ("PlayerFlag", 15), ("OpponentFlag", 99),
        });
        // The fallback times differ by side: 18 s for the human and 20 s for the computer.
        Assert.True(runner.HasLine("P1 shoot time: 18 // P2 shoot time: 20"));
        for (int i = 0; i < 5; i++)
        {
            var place = FormationPlaces.GetPositionInFormation(0, i);
            var side1 = runner.Require("PlayerUnit-" + (i + 1));
            var computer = runner.Require("Opponent-Player-" + (i + 1));
            Assert.Equal(place, side1.Position);
            Assert.Equal(new Vector3(-place.X, place.Y, place.Z), computer.Position);
            // Team -1 stands for the neutral cap, which both sides must share here.
            Assert.Same(PieceArt.UnitCap(-1), side1.Require<ShapeRenderer>().Material.MainTexture);
            Assert.Same(PieceArt.UnitCap(-1), computer.Require<ShapeRenderer>().Material.MainTexture);
        }
        runner.AssertNoErrors();
    }
}
