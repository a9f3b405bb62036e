using System.Globalization;
using Tablekick.Testing.Soak;
using Tablekick.Tests.Menus;

namespace Tablekick.Tests.Reliability;

/// <summary>
/// Random pointer, touch and key streams into every scene with the ads on. TABLEKICK_FUZZ_FRAMES sets the length
/// (the soak program's --fuzz-frames 20000 is the long run); the suite keeps it short.
/// </summary>
public class InputFuzzTests
{
    private const int SuiteFrames = 3000;

    private static int Frames =>
        int.TryParse(Environment.GetEnvironmentVariable("TABLEKICK_FUZZ_FRAMES"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) && frames > 0
            ? frames : SuiteFrames;

    public static TheoryData<string> Scenes() => new(InputFuzz.Scenes);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_input_never_throws_loses_coins_or_sells_an_item_twice(string scene)
    {
        var report = InputFuzz.Run(scene, seed: 11, Frames);

        Assert.True(report.Faults == 0, report.Summary());
        Assert.Equal(Frames, report.Frames);
        // The ads were on, and their full-screen overlays did come up under the fuzz.
        Assert.True(report.AdFrames > 0, report.Summary());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Random_input_over_a_damaged_store_never_throws_or_loses_coins(int value)
    {
        var report = InputFuzz.Run("Menu-sc", seed: 12, Frames, prepare: store =>
        {
            foreach (var key in StoredKeys.All()) store.SetInt(key, value);
        });

        Assert.True(report.Faults == 0, report.Summary());
    }
}
