using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tablekick.BareWindow;

/// <summary>
/// The smallest Raylib-cs program with the game's window: same size and flags, cleared each frame. It reports
/// its first presented frame the way the game does with --timing, then runs a few more frames
/// (<c>--frames N</c>, default 30). With <c>--draw</c> every frame, the first included, also shows one textured
/// picture and one line of text, so the driver's first textured draw (its shaders, the upload) is in the time.
/// </summary>
public static class Program
{
    /// <summary>As the game's --timing line.</summary>
    public const string FirstFramePrefix = "First frame presented at ";
    public const int Width = 1280;
    public const int Height = 720;
    public const string Usage = "usage: Tablekick.BareWindow [--frames N] [--draw]";

    public static int Main(string[] args)
    {
        int frames = 30;
        bool draw = false;
        for (int a = 0; a < args.Length; a++)
        {
            if (args[a] == "--draw") draw = true;
            else if (args[a] == "--frames" && a + 1 < args.Length
                && int.TryParse(args[a + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
            {
                frames = n;
                a++;
            }
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(Width, Height, "Tablekick (bare window)");
        if (!RL.IsWindowReady()) return 1;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);
        Texture2D picture = default;
        if (draw)
        {
            // A picture about the size of a menu backdrop, made here so no file is read.
            var image = RL.GenImageGradientLinear(512, 288, 45, new Color(20, 90, 40, 255), new Color(11, 26, 51, 255));
            picture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
        }
        for (int i = 0; i < frames && !RL.WindowShouldClose(); i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(11, 26, 51, 255));
            if (draw)
            {
                RL.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(0, 0, Width, Height), default, 0, Color.White);
                RL.DrawText("TABLEKICK", Width / 2 - 180, Height / 3, 72, Color.RayWhite);
            }
            RL.EndDrawing();
            if (i == 0)
            {
                double unix = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
                Console.Out.WriteLine(FirstFramePrefix + unix.ToString("F6", CultureInfo.InvariantCulture));
                Console.Out.Flush();
            }
        }
        if (draw) RL.UnloadTexture(picture);
        RL.CloseWindow();
        return 0;
    }
}
