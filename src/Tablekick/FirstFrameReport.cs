using System.Globalization;
using System.Numerics;
using Tablekick.Engine.Rendering;

namespace Tablekick;

/// <summary>
/// With --timing: passes frames on to the real device and prints, the moment the first one has been presented,
/// "First frame presented at T" with T in seconds of Unix time, which a parent process can set against its own
/// clock. Only the first frame is timed; the rest pass straight through.
/// </summary>
public sealed class FirstFrameReport : IGraphicsDevice
{
    public const string Prefix = "First frame presented at ";

    private readonly IGraphicsDevice inner;
    private readonly TextWriter output;
    private bool reported;

    public FirstFrameReport(IGraphicsDevice inner, TextWriter output)
    {
        this.inner = inner;
        this.output = output;
    }

    public Vector2 ScreenSize => inner.ScreenSize;
    public bool ShowsFrames => inner.ShowsFrames;
    public bool CloseRequested => inner.CloseRequested;

    public void Present(RenderFrame frame)
    {
        inner.Present(frame);
        if (reported) return;
        reported = true;
        double unix = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        Program.Say(output, Prefix + unix.ToString("F6", CultureInfo.InvariantCulture));
    }

    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
}
