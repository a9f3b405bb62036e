using Tablekick.Engine;

namespace Tablekick.Game.Ads.Local;

/// <summary>
/// Stands in for the ad networks behind the two local clients: how long a load takes and whether it fills.
/// One per host. Everything fills after half a second unless a test says otherwise.
/// </summary>
public sealed class LocalAdServer
{
    public const float DefaultLoadSeconds = 0.5f;

    private readonly Dictionary<AdFormat, string> loadFailures = new();
    private float loadSeconds = DefaultLoadSeconds;

    public static LocalAdServer For(GameHost host) => host.Services.GetOrAdd(static _ => new LocalAdServer());

    /// <summary>Unscaled seconds from a load request to its answer.</summary>
    public float LoadSeconds
    {
        get => loadSeconds;
        set => loadSeconds = value >= 0f ? value : 0f;
    }

    /// <summary>When set, the video client's shows report failed instead of playing.</summary>
    public bool ShowsFail { get; set; }

    /// <summary>From now on, loads of this format fail with the message.</summary>
    public void FailLoads(AdFormat format, string message) => loadFailures[format] = message;

    public void FillLoads(AdFormat format) => loadFailures.Remove(format);

    /// <summary>The message a load of this format fails with, or null when it fills.</summary>
    public string? LoadFailure(AdFormat format) => loadFailures.TryGetValue(format, out var message) ? message : null;
}
