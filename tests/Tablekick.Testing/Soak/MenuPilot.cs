using Tablekick.Engine;
using Tablekick.Engine.Rendering;

namespace Tablekick.Testing.Soak;

/// <summary>Taps a named button, as often as it takes, until its scene hands over to another.</summary>
public sealed class MenuPilot
{
    private const double TapEverySeconds = 1.5;

    private readonly GameRunner runner;

    public MenuPilot(GameRunner runner) => this.runner = runner;

    /// <summary>Taps a selector's arrow until the label shows the text; false when it never did within the limit.</summary>
    public bool TapUntilShows(string button, string label, string text, double limitSeconds)
    {
        var host = runner.Host;
        double until = runner.Now + limitSeconds;
        double nextTap = runner.Now + 0.5;
        while (runner.Now < until && !host.QuitRequested)
        {
            if (host.Scene.Find(label)?.Get<TextLabel>()?.Text == text) return true;
            if (runner.Now >= nextTap && host.Scene.Find(button) != null)
            {
                runner.Tap(button);
                nextTap = runner.Now + TapEverySeconds;
            }
            host.RunFrame(runner.FrameSeconds);
        }
        return false;
    }

    /// <summary>False when the scene was still there after the limit (a menu that does not lead on).</summary>
    public bool TapUntilLeft(string button, double limitSeconds)
    {
        var host = runner.Host;
        string scene = host.Scenes.ActiveName;
        double until = runner.Now + limitSeconds;
        double nextTap = runner.Now + 0.5;
        while (runner.Now < until && !host.QuitRequested)
        {
            if (runner.Now >= nextTap && host.Scene.Find(button) != null)
            {
                runner.Tap(button);
                nextTap = runner.Now + TapEverySeconds;
            }
            host.RunFrame(runner.FrameSeconds);
            if (host.Scenes.ActiveName != scene) return true;
        }
        return false;
    }
}
