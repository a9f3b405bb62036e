using System.Globalization;

namespace Tablekick.Testing.Soak;

/// <summary>What a fuzz of one scene saw.</summary>
public sealed class FuzzReport
{
    public required string Scene { get; init; }
    public int Frames { get; set; }

    /// <summary>Runs played: one, and one more after each quit.</summary>
    public int Runs { get; set; }
    public int Exceptions { get; set; }
    public int Purchases { get; set; }
    public int CoinsLost { get; set; }
    public int BoughtTwice { get; set; }

    /// <summary>Frames in which a full-screen ad was up and took the input.</summary>
    public int AdFrames { get; set; }

    /// <summary>Scenes the fuzz reached from its start (it shows the walk went somewhere).</summary>
    public HashSet<string> ScenesSeen { get; } = new(StringComparer.Ordinal);
    public List<string> Notes { get; } = new();

    /// <summary>What the pitch watch saw in the matches the fuzz reached (pieces off the pitch, NaN positions).</summary>
    public SoakCounts Pitch { get; } = new();

    public int Faults => Exceptions + CoinsLost + BoughtTwice + Pitch.OutsidePitch + Pitch.NaNPositions;

    public string Summary() =>
        "fuzz " + Scene + ": " + Number(Frames) + " frames, " + Number(Runs) + " run(s), " + Number(Exceptions) + " exceptions, "
        + Number(CoinsLost) + " coin losses, " + Number(BoughtTwice) + " double purchases, " + Number(Pitch.OutsidePitch) + " pieces off the pitch, " + Number(Pitch.NaNPositions) + " NaN positions, " + Number(Purchases) + " purchases, " + Number(AdFrames) + " frames under a full-screen ad, reached "
        + string.Join(' ', ScenesSeen.Order(StringComparer.Ordinal))
        + string.Concat(Notes.Concat(Pitch.Notes).Select(n => Environment.NewLine + "  " + n));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
