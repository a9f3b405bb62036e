/*
 * Pins values of the formation and team lookups, including what they return for bad indices. The
 * tests call the static lookups directly, without a scene or runner, so a changed table entry
 * shows up as a mismatch with a literal here. Sample rows are compared exactly, while a loop
 * checks the layout rule across the formations.
 */
using System.Numerics;
using Tablekick.Game.Match.Sides;

namespace Tablekick.Tests.Game;

public class TablesTests
{
    [Theory]
    [InlineData(0, 1, -10f, 4.25f, -0.5f)]
    [InlineData(3, 4, -11f, -6.25f, -0.5f)]
    [InlineData(4, 4, -1.5f, 4.75f, -0.5f)]
    [InlineData(1, 4, -3f, -0.75f, -0.5f)]
    [InlineData(2, 0, -15f, -0.75f, -0.5f)]
    [InlineData(0, 5, 0f, 0f, 0f)]
    [InlineData(5, 0, 0f, 0f, 0f)]
    [InlineData(-1, 2, 0f, 0f, 0f)]
    [InlineData(2, -1, 0f, 0f, 0f)]
    [InlineData(int.MinValue, 0, 0f, 0f, 0f)]
    public void Formation_positions_and_out_of_range_indices(int formation, int unit, float x, float y, float z)
    {
        // A bad formation or unit index must give the zero vector rather than throw.
        Assert.Equal(new Vector3(x, y, z), FormationPlaces.GetPositionInFormation(formation, unit));
    }

    [Fact]
    public void Formation_four_stays_on_the_positive_wing_and_unit_zero_stands_deepest()
    {
        for (int f = 0; f < FormationPlaces.Formations; f++)
        {
            var keeper = FormationPlaces.GetPositionInFormation(f, 0);
            Assert.Equal(FormationPlaces.YFixer, keeper.Y);
            for (int u = 1; u < 5; u++)
            {
                var p = FormationPlaces.GetPositionInFormation(f, u);
                Assert.True(p.X > keeper.X, $"formation {f} unit {u} stands ahead of unit 0");
                // Height is measured from YFixer, which is -0.75 by the row (2, 0): unit 4 of
                // formation 4, at 4.75, lies 5.5 above it.
                if (f == 4) Assert.True(p.Y - FormationPlaces.YFixer > 0f);
            }
        }
    }

    [Theory]
    [InlineData(0, 7, 5)]
    [InlineData(4, 9, 3)]
    [InlineData(5, 3, 10)]
    [InlineData(8, 8, 3)]
    [InlineData(10, 3, 9)]
    [InlineData(11, 3, 3)]
    [InlineData(-1, 3, 3)]
    [InlineData(int.MaxValue, 3, 3)]
    public void Team_power_and_extra_time(int team, float power, float time)
    {
        // Teams -1, 11 and int.MaxValue must give the pair (3, 3) rather than throw.
        Assert.Equal(new Vector2(power, time), TeamTraits.GetTeamSettings(team));
    }

    [Fact]
    public void Teams_one_and_nine_play_alike()
    {
        Assert.Equal(TeamTraits.GetTeamSettings(1), TeamTraits.GetTeamSettings(9));
    }
}
