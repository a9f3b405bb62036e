using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tablekick.BareWindow;

/// <summary>
/// The smallest Raylib-cs program with the game's window: same size and flags, cleared each frame. It reports
/// its first presented frame the way the game does with --timing, then runs a few more frames
/// (<c>--frames N</c>, default 30).
/// </summary>
public static class Program
{
    /// <summary>As the game's --timing line.</summary>
    public const string FirstFramePrefix = "First frame presented at ";
    public const int Width = 1280;
    public const int Height = 720;

    public static int Main(string[] args)
    {
        int frames = 30;
        if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) frames = n;
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: Tablekick.BareWindow [--frames N]");
            return 2;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(Width, Height, "Tablekick (bare window)");
        if (!RL.IsWindowReady()) return 1;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);
        for (int i = 0; i < frames && !RL.WindowShouldClose(); i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(11, 26, 51, 255));
            RL.EndDrawing();
            if (i == 0)
            {
                double unix = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
                Console.Out.WriteLine(FirstFramePrefix + unix.ToString("F6", CultureInfo.InvariantCulture));
                Console.Out.Flush();
            }
        }
        RL.CloseWindow();
        return 0;
    }
}
