using Tablekick.Testing.Soak;
using Tablekick.Tests.Menus;

namespace Tablekick.Tests.Reliability;

/// <summary>A few seeds of the soak (the soak program plays thousands): every mode ends by its own rule, cleanly.</summary>
public class ShortSoakTests
{
    // Longer frames than a window's keep the suite quick; the rules run on game time either way.
    private const float FrameSeconds = 1f / 30f;

    [Theory]
    [InlineData(SoakMode.AgainstComputer, 1)]
    [InlineData(SoakMode.AgainstComputer, 2)]
    [InlineData(SoakMode.TwoPlayers, 1)]
    [InlineData(SoakMode.ShootOut, 1)]
    [InlineData(SoakMode.ShootOut, 2)]
    [InlineData(SoakMode.Tournament, 1)]
    public void A_match_of_every_mode_ends_by_its_rule_with_no_fault(SoakMode mode, int seed)
    {
        var counts = SoakPlay.Run(mode, seed, FrameSeconds);

        Assert.True(counts.Faults == 0, string.Join("; ", counts.Notes));
        Assert.True(counts.Matches >= 1);
    }

    [Fact]
    public void The_watch_counts_a_ball_past_the_boards_and_a_position_that_is_not_a_number()
    {
        // The soak's zeros mean something only if its watch does see these.
        var counts = new SoakCounts();
        var runner = Tablekick.Tests.Match.MatchFixture.Start();
        var watch = new PitchWatch(runner.Host, counts, "test");
        runner.RunSeconds(1);
        runner.Host.Scene.FindWithTag("ball")!.Position = new System.Numerics.Vector3(40f, 0f, -0.5f);
        watch.Check();
        Assert.Equal(1, counts.OutsidePitch);
        runner.Host.Scene.FindWithTag("ball")!.Position = new System.Numerics.Vector3(float.NaN, 0f, -0.5f);
        watch.Check();
        Assert.Equal(1, counts.NaNPositions);
    }
}
