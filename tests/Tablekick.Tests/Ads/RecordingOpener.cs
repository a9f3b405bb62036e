using Tablekick.Game.Ads;

namespace Tablekick.Tests.Ads;

/// <summary>Keeps the links it is asked to open instead of opening them.</summary>
internal sealed class RecordingOpener : ILinkOpener
{
    public List<string> Links { get; } = new();

    public void Open(string link) => Links.Add(link);
}
