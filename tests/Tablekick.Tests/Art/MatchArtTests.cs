/*
 * Checks the pictures that the match draws in code by reading their pixels, not by comparing them
 * with stored images. Table-driven tests look pictures up by name through Get and check size,
 * coverage and clear corners. The other tests ask the art classes directly and probe chosen pixels
 * for lines, stripes, shapes and colours. Fingerprint reduces a picture to a short text for
 * telling pictures apart, and the stroke font tests use it too.
 */
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Match;
using Tablekick.Game.Match;

namespace Tablekick.Tests.Art;

public class MatchArtTests
{
    // name, picture, size, and the least share of pixels that must show
    public static TheoryData<string, int, int, float> Pictures => new()
    {
        { "pitch", 1536, 832, 1f }, { "wall", 256, 64, 1f }, { "net", 128, 384, 0.9f }, { "post", 64, 64, 0.3f },
        { "arrow", 512, 128, 0.35f }, { "power", 256, 256, 0.5f }, { "selection", 256, 256, 0.15f }, { "ball", 128, 128, 0.7f },
        { "shadow", 128, 128, 0.15f }, { "timebar", 256, 32, 0.9f }, { "scoreboard", 1024, 160, 0.9f }, { "banner", 1024, 320, 0.4f },
        { "pause", 128, 128, 0.7f }, { "lamp-off", 96, 96, 0.7f }, { "lamp-goal", 96, 96, 0.7f }, { "lamp-miss", 96, 96, 0.7f },
        { "cap", 256, 256, 0.75f }, { "result", 1024, 384, 0.9f },
    };

    /// <summary>
    /// Each name in Pictures needs an arm here; a name without one throws, so the test row fails
    /// instead of checking the wrong picture.
    /// </summary>
    private static Texture Get(string name) => name switch
    {
        "pitch" => PitchArt.Pitch(PitchShape.Match), "wall" => PitchArt.Wall, "net" => PitchArt.GoalNet, "post" => PitchArt.Post,
        "arrow" => AimArt.Arrow, "power" => AimArt.PowerCircle, "selection" => AimArt.SelectionRing, "ball" => PieceArt.Ball,
        "shadow" => PieceArt.Shadow, "timebar" => HudArt.TimeBar, "scoreboard" => HudArt.Scoreboard, "banner" => HudArt.GoalBanner,
        "pause" => HudArt.PauseIcon, "lamp-off" => HudArt.LampOff, "lamp-goal" => HudArt.LampGoal, "lamp-miss" => HudArt.LampMiss,
        "cap" => PieceArt.UnitCap(3), "result" => ResultArt.Result(0),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_picture_has_its_size_and_shows_enough(string name, int width, int height, float shown)
    {
        var t = Get(name);
        Assert.Equal((width, height), (t.Width, t.Height));
        // Asking again must return the same object, so callers share one picture and do not paint
        // a new one per request.
        Assert.Same(t, Get(name));
        int visible = 0;
        // Pixels with alpha 16 or less count as not showing, so a faint haze cannot make up the
        // required share.
        foreach (var p in t.Pixels) if (p.A > 16) visible++;
        Assert.True(visible >= shown * t.Pixels.Length, $"{name}: {visible} of {t.Pixels.Length} pixels show");
        // A picture with a share below 1 must leave some pixels clear, except the four named here,
        // which may fill their whole area.
        if (shown < 1f) Assert.True(visible < t.Pixels.Length || name is "net" or "timebar" or "scoreboard" or "result", $"{name} has no transparent surround");
    }

    [Theory]
    [InlineData("post")]
    [InlineData("ball")]
    [InlineData("pause")]
    [InlineData("lamp-goal")]
    [InlineData("cap")]
    [InlineData("power")]
    public void Round_pictures_are_clear_at_the_corners(string name)
    {
        var t = Get(name);
        foreach (var (x, y) in new[] { (0, 0), (t.Width - 1, 0), (0, t.Height - 1), (t.Width - 1, t.Height - 1) })
            Assert.Equal(0, t.Pixels[y * t.Width + x].A);
    }

    [Fact]
    public void The_pitch_has_striped_grass_and_white_lines_where_the_pitch_has_them()
    {
        var t = PitchArt.Pitch(PitchShape.Match);
        // Turns pitch coordinates into a pixel: x runs from -18 to 18 across the width, and y from
        // 9 at the top down to -10.5. At(0, -0.75) is column 768, row 416, the middle of the 1536
        // x 832 picture. Points must stay short of x = 18 and y = -10.5, which fall just past the
        // last column and row.
        Rgba At(float x, float y) => t.Pixels[(int)((9f - y) / 19.5f * t.Height) * t.Width + (int)((x + 18f) / 36f * t.Width)];
        static bool White(Rgba c) => c.R > 200 && c.G > 200 && c.B > 200;
        static bool Grass(Rgba c) => c.G > c.R + 30 && c.G > c.B + 30;

        Assert.True(White(At(0f, 4f)), "halfway line");
        Assert.True(White(At(0f, -0.75f)), "centre spot");
        Assert.True(White(At(3f, -0.75f)), "centre circle");
        Assert.True(White(At(-16.95f, 1f)) && White(At(16.95f, -3f)), "goal lines");
        Assert.True(White(At(-5f, 7.95f)) && White(At(5f, -9.45f)), "touchlines");
        Assert.True(White(At(12f, 3f)) && White(At(-12f, -4f)), "penalty areas");
        Assert.True(White(At(13.4f, -0.75f)) && White(At(-13.4f, -0.75f)), "penalty spots");
        foreach (var (x, y) in new[] { (-8f, 2f), (8f, -5f), (1.5f, 5f), (-6f, -8f) }) Assert.True(Grass(At(x, y)), $"grass at {x}, {y}");
        // Behind a corner board lies the board's dark top, not grass.
        foreach (var (x, y) in new[] { (-16f, 7f), (16f, 7f), (-16f, -8.5f), (16f, -8.5f) }) Assert.False(Grass(At(x, y)), $"grass behind the corner board at {x}, {y}");

        // neighbouring stripes across x differ in brightness; along y a stripe keeps its shade
        float Brightness(float x, float y)
        {
            // Nine samples 0.3 apart along y are averaged, so a dark or light speck in the grass
            // does not decide the result.
            float sum = 0;
            for (int i = 0; i < 9; i++)
            {
                var c = At(x, y + i * 0.3f);
                sum += c.R + c.G + c.B;
            }
            return sum / 9f;
        }
        // Twelve stripes share the 34 units from x = -17, each about 2.83 wide. Adding 2.5 and 3.5
        // stripes lands in the middle of two neighbours, near x = -9.92 and -7.08, well away from
        // their borders.
        float stripe = 34f / 12f;
        float a = Brightness(-17f + stripe * 2.5f, -6f), b = Brightness(-17f + stripe * 3.5f, -6f), a2 = Brightness(-17f + stripe * 2.5f, 1f);
        Assert.True(MathF.Abs(a - b) > 20f, $"stripes {a} and {b}");
        // Along one stripe the shade may drift, but by less than half the step between neighbours.
        Assert.True(MathF.Abs(a - a2) < MathF.Abs(a - b) / 2f, $"one stripe {a} and {a2}");
    }

    [Fact]
    public void The_arrow_points_towards_minus_x_with_a_pointed_tip()
    {
        var t = AimArt.Arrow;
        // Counts the pixels in one column that are more than half opaque, which gives the arrow's
        // thickness there.
        int Span(int x)
        {
            int n = 0;
            for (int y = 0; y < t.Height; y++) if (t.Pixels[y * t.Width + x].A > 128) n++;
            return n;
        }
        int widest = 0;
        // The strict comparison keeps the leftmost of equally thick columns. That column must lie
        // in the left half, which puts the head on the minus x side.
        for (int x = 1; x < t.Width; x++) if (Span(x) > Span(widest)) widest = x;
        Assert.True(widest < t.Width / 2, $"widest column {widest}");
        // On an empty picture this stops at the width, and the tip check below then fails before
        // Span could read past a row.
        int leftmost = 0;
        while (leftmost < t.Width && Span(leftmost) == 0) leftmost++;
        Assert.True(leftmost < t.Width / 8, $"tip at {leftmost}");
        Assert.True(Span(leftmost + 4) < Span(widest) / 3, "the tip is pointed");
        Assert.True(Span(t.Width * 3 / 4) > 0 && Span(t.Width * 3 / 4) < Span(widest) / 2, "a long narrower shaft");
    }

    [Fact]
    public void Team_caps_show_their_own_team_and_unknown_teams_share_the_neutral_cap()
    {
        var seen = new HashSet<string>();
        for (int team = 0; team < TeamArt.Count; team++)
        {
            var cap = PieceArt.UnitCap(team);
            Assert.Equal(255, cap.Pixels[128 * 256 + 128].A);
            // Add returns false for a fingerprint already in the set, so two teams with the same
            // cap fail here.
            Assert.True(seen.Add(Fingerprint(cap)), $"team {team} looks like another team");
        }
        var neutral = PieceArt.UnitCap(-1);
        Assert.Same(neutral, PieceArt.UnitCap(TeamArt.Count));
        // This expects 99 to be no valid team, so it would fail if the team count grew past 99.
        Assert.Same(neutral, PieceArt.UnitCap(99));
        Assert.DoesNotContain(Fingerprint(neutral), seen);

        // the middle of a cap is the team's picture
        var flag = TeamArt.Flag(2);
        // Cap column 148, row 158 is compared with flag column 74, row 79, exactly half of each,
        // so the check relies on the cap showing the flag at twice its size. The point is off
        // centre, so a shifted or mirrored flag can be noticed.
        var mid = PieceArt.UnitCap(2).Pixels[158 * 256 + 148];
        var flagMid = flag.Pixels[79 * flag.Width + 74];
        Assert.True(Math.Abs(mid.R - flagMid.R) + Math.Abs(mid.G - flagMid.G) + Math.Abs(mid.B - flagMid.B) < 40);
    }

    [Fact]
    public void Result_pictures_differ_from_each_other_and_out_of_range_stays_in_range()
    {
        var results = new Texture[5];
        for (int i = 0; i < 5; i++) results[i] = ResultArt.Result(i);
        for (int i = 0; i < 5; i++)
        {
            for (int j = i + 1; j < 5; j++)
            {
                int differ = 0;
                for (int k = 0; k < results[i].Pixels.Length; k++)
                {
                    var a = results[i].Pixels[k];
                    var b = results[j].Pixels[k];
                    // The channel differences are summed and must pass 60, so slight shading does
                    // not count as a difference.
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) differ++;
                }
                // A fifth of 1024 x 384 is 78643 pixels, so a changed word alone may not be
                // enough.
                Assert.True(differ > results[i].Pixels.Length / 5, $"results {i} and {j} differ in only {differ} pixels");
            }
        }
        // Indexes below the range give the first picture and those above it the last, as the same
        // objects.
        Assert.Same(results[0], ResultArt.Result(-3));
        Assert.Same(results[4], ResultArt.Result(12));
    }

    [Fact]
    public void Lamps_read_as_off_goal_and_miss()
    {
        // Samples the middle row of the 96-pixel lamp, 28 pixels left of its centre.
        static Rgba Ring(Texture t) => t.Pixels[48 * t.Width + 20];
        var off = Ring(HudArt.LampOff);
        var goal = Ring(HudArt.LampGoal);
        var miss = Ring(HudArt.LampMiss);
        Assert.True(goal.G > goal.R + 60, $"goal lamp {goal}");
        Assert.True(miss.R > miss.G + 60, $"miss lamp {miss}");
        Assert.True(Math.Abs(off.R - off.G) < 30 && Math.Abs(off.G - off.B) < 30, $"off lamp {off}");
        Assert.NotEqual(Fingerprint(HudArt.LampGoal), Fingerprint(HudArt.LampMiss));
    }

    /// <summary>
    /// HashCode is seeded afresh in each process, so fingerprints can be compared within one run
    /// but must not be stored as expected values.
    /// </summary>
    internal static string Fingerprint(Texture t)
    {
        var hash = new HashCode();
        foreach (var p in t.Pixels) hash.Add(p);
        return $"{t.Width}x{t.Height}:{hash.ToHashCode()}";
    }
}
