using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Bench;

/// <summary>
/// The smallest Raylib-cs program with the game's window: same size and flags, cleared each frame. Run as a
/// child process, it reports its first presented frame the way the game does with --timing.
/// </summary>
public static class BareWindow
{
    public const string Switch = "--bare-window";

    public static int Run(int frames)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(WindowBench.Width, WindowBench.Height, "Tablekick (bare window)");
        if (!RL.IsWindowReady()) return 1;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);
        for (int i = 0; i < frames && !RL.WindowShouldClose(); i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(11, 26, 51, 255));
            RL.EndDrawing();
            if (i == 0) StartupBench.ReportFirstFrame(Console.Out);
        }
        RL.CloseWindow();
        return 0;
    }
}
