/*
 * Measures the match setup screen at several window shapes, in normal and tournament mode. Each
 * case opens the scene with a fresh in-memory store, lets it run for half a second and turns
 * objects into low and high corner pairs with Rect. Inside and Overlap then compare those pairs
 * for margins and gaps, while Grown widens a box so that an overlap means too near. The bottom
 * row's alignment is checked last, and its column checks apply only outside the tournament.
 */
using System.Numerics;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Testing;

namespace Tablekick.Tests.Menus;

/// <summary>
/// The match setup's boxes at any window shape: every arrow sits inside its box, clear of the rim; the boxes do
/// not touch; BACK, START and the computer's level stand on one line, flush with the columns above them.
/// </summary>
public class ConfigLayoutTests
{
    // Clear of a box's rim: beside an arrow, and above and below it in a low box.
    private const float LeastMargin = 0.3f;
    private const float LeastMarginAcross = 0.15f;
    // Between two boxes, and between a box and a line of text.
    private const float LeastGap = 0.2f;

    /// <summary>
    /// Pairs each box with the arrows that must stay inside it. A box added here also changes the
    /// expected counts of 3 and 6 in the test.
    /// </summary>
    private static readonly (string Plate, string[] Arrows)[] Boxes =
    [
        ("p1TeamPlate", ["p1-TBL", "p1-TBR"]),
        ("p2TeamPlate", ["p2-TBL", "p2-TBR"]),
        ("p1FormationPlate", ["p1-FBL", "p1-FBR"]),
        ("p2FormationPlate", ["p2-FBL", "p2-FBR"]),
        ("TimePlate", ["durationBtnLeft", "durationBtnRight"]),
        ("LevelPlate", ["levelBtnLeft", "levelBtnRight"]),
    ];

    /// <summary>
    /// The shapes run from a tiny window to very wide and upright ones; the flag selects tournament
    /// mode, which shows fewer boxes.
    /// </summary>
    public static TheoryData<int, int, bool> Cases => new()
    {
        { 1280, 720, false },
        { 480, 270, false },
        { 2560, 1080, false },
        { 720, 1280, false },
        { 1280, 720, true },
        { 480, 270, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Arrows_sit_inside_their_boxes_and_the_bottom_row_lines_up(int width, int height, bool tournament)
    {
        var runner = new GameRunner(SceneNames.Config, width: width, height: height, store: Store(tournament));
        runner.RunSeconds(0.5);
        var camera = runner.Host.Camera;
        var screen = (camera.Center - camera.VisibleSize * 0.5f, camera.Center + camera.VisibleSize * 0.5f);
        // Find gives null for a box the current mode doesn't show, and such boxes are dropped. The
        // exact count below keeps a renamed or lost box from slipping out of the checks unseen.
        var shown = Boxes.Where(b => runner.Find(b.Plate) != null).ToArray();
        Assert.Equal(tournament ? 3 : 6, shown.Length);

        foreach (var (plate, arrows) in shown)
        {
            var box = Rect(runner, plate);
            Assert.True(Inside(box, screen, 0f, 0f), plate + " reaches off the screen at " + width + "x" + height);
            foreach (var arrow in arrows)
                Assert.True(Inside(Rect(runner, arrow), box, LeastMargin, LeastMarginAcross), arrow + " comes too near " + plate + "'s edge");
        }
        // Visits each pair once. Growing one box by the whole gap is enough, since the distance
        // between two boxes is the same from either side.
        for (int i = 0; i < shown.Length; i++)
            for (int j = i + 1; j < shown.Length; j++)
                Assert.False(Overlap(Grown(Rect(runner, shown[i].Plate)), Rect(runner, shown[j].Plate)), shown[i].Plate + " comes near " + shown[j].Plate);

        var start = Rect(runner, "Btn-Start");
        var back = Rect(runner, "Btn-Back");
        foreach (var (plate, _) in shown)
            Assert.False(Overlap(Grown(Rect(runner, plate)), start) || Overlap(Grown(Rect(runner, plate)), back), plate + " comes near START or BACK");
        if (tournament)
        {
            // The hint's line stands clear of the team's box above it and the level's below.
            var hint = runner.Require("TournamentHint");
            // The hint is a line of text, so its height comes from the label's Size rather than
            // from the object's scale as in Rect.
            float half = hint.Require<TextLabel>().Size * 0.5f;
            Assert.True(hint.Position.Y + half <= Rect(runner, "p1TeamPlate").Low.Y - LeastGap, "the hint touches the team's box");
            Assert.True(hint.Position.Y - half >= Rect(runner, "LevelPlate").High.Y + LeastGap, "the hint touches the level's box");
        }
        Assert.Equal(Middle(start).Y, Middle(back).Y, 3);
        if (!tournament)
        {
            // The formation boxes end the left and right columns, so BACK shares the left one's
            // outer edge and the level box the right one's. These checks need boxes that the
            // tournament hides.
            Assert.Equal(Rect(runner, "p1FormationPlate").Low.X, back.Low.X, 3);
            var level = Rect(runner, "LevelPlate");
            Assert.Equal(Middle(start).Y, Middle(level).Y, 3);
            Assert.Equal(Rect(runner, "p2FormationPlate").High.X, level.High.X, 3);
            Assert.False(Overlap(level, start));
        }
        runner.AssertNoErrors();
    }

    /// <summary>
    /// An empty store means the normal setup; the tournament flag must be set before the runner is
    /// built with this store.
    /// </summary>
    private static ISettingsStore Store(bool tournament)
    {
        var store = SettingsStore.InMemory();
        if (tournament) store.SetInt(SettingsKeys.IsTournament, 1);
        return store;
    }

    /// <summary>
    /// Abs matters because a mirrored object has a negative scale, which would swap low and high
    /// and upset the comparisons in Inside and Overlap. Rotation isn't considered.
    /// </summary>
    private static (Vector2 Low, Vector2 High) Rect(GameRunner runner, string name)
    {
        var obj = runner.Require(name);
        var half = new Vector2(MathF.Abs(obj.Scale.X), MathF.Abs(obj.Scale.Y)) * 0.5f;
        var centre = new Vector2(obj.Position.X, obj.Position.Y);
        return (centre - half, centre + half);
    }

    /// <summary>
    /// Grows by slightly less than the gap so that rounding can't fail boxes exactly 0.2 apart: an
    /// edge at 1.0 moves to 1.1999 and stays short of a neighbour at 1.2.
    /// </summary>
    private static (Vector2 Low, Vector2 High) Grown((Vector2 Low, Vector2 High) r) =>
        (r.Low - new Vector2(LeastGap - 1e-4f), r.High + new Vector2(LeastGap - 1e-4f));

    private static Vector2 Middle((Vector2 Low, Vector2 High) r) => (r.Low + r.High) * 0.5f;

    /// <summary>
    /// All four edges must keep their margin, less 1e-4 for rounding. With a margin of 0.3 and an
    /// outer edge at 0, the inner edge may start at 0.2999 but no lower. Zero margins reduce this
    /// to plain containment, as used for the screen.
    /// </summary>
    private static bool Inside((Vector2 Low, Vector2 High) inner, (Vector2 Low, Vector2 High) outer, float marginX, float marginY) =>
        inner.Low.X >= outer.Low.X + marginX - 1e-4f && inner.Low.Y >= outer.Low.Y + marginY - 1e-4f
        && inner.High.X <= outer.High.X - marginX + 1e-4f && inner.High.Y <= outer.High.Y - marginY + 1e-4f;

    /// <summary>
    /// Two boxes overlap only if their spans cross on both axes. The comparisons are strict, so
    /// boxes that merely share an edge don't count.
    /// </summary>
    private static bool Overlap((Vector2 Low, Vector2 High) a, (Vector2 Low, Vector2 High) b) =>
        a.Low.X < b.High.X && b.Low.X < a.High.X && a.Low.Y < b.High.Y && b.Low.Y < a.High.Y;
}
