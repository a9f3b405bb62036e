using System.Collections.Immutable;
namespace Tablekick.Game.Ads;

/// <summary>What goes with an ad load: plain, or naming the devices that must be served test ads.</summary>
public sealed class AdRequest
{
    private static readonly ImmutableArray<string> NoDevices = [];

    private AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    public IReadOnlyList<string> TestDevices { get; }

    public static AdRequest Plain() => new(NoDevices);

    public static AdRequest WithTestDevices(params string[] deviceIds) => new((string[])deviceIds.Clone());

    public bool NamesDevice(string deviceId)
    {
        for (int i = 0; i < TestDevices.Count; i++)
        {
            if (string.Equals(TestDevices[i], deviceId, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
