/*
 * Draws known content through the Raylib renderer and prints measurements for a calling process to
 * judge. Main picks a mode by the first argument. Each mode opens its own window, builds a
 * GameHost around it, loads one scene and steps the frames by hand, which fixes the order of
 * drawing, changing and measuring. Pieces gets its scene from Build and later finds objects in it
 * by name, while Release compares texture counts before and after a garbage collection. Both
 * dispose the window in a finally block.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Raylib;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;

namespace Tablekick.WindowCheck;

/// <summary>
/// Window checks that need the renderer itself, run in a process of their own so that a window that goes wrong
/// can only fail its test, never the test run. "pieces FILE" draws a scene of known pieces and saves it;
/// "release" checks that dropped pictures leave the graphics card. Results are printed as "name value" lines.
/// Exit code 0 when the check ran, 3 when no window could be opened.
/// </summary>
public static class Program
{
    private static readonly Rgba Background = new(10, 10, 10);
    private static readonly Rgba Magenta = new(230, 0, 230);

    /// <summary>
    /// Extra arguments are ignored. "pieces" without a file falls through to the usage text and
    /// exit code 2, which is distinct from the 3 of a window that did not open.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "pieces") return Pieces(args[1]);
        if (args.Length >= 1 && args[0] == "release") return Release();
        Console.Error.WriteLine("usage: pieces FILE | release");
        return 2;
    }

    private static int Pieces(string shot)
    {
        using var log = new GameLog(toConsole: false);
        var window = new RaylibGraphics(new WindowOptions(1280, 720, Title: "Tablekick renderer check"));
        // The finally block also covers the early return when Open fails, and it disposes the
        // window before the log, whose using ends with the method.
        try
        {
            if (!window.Open()) return 3;
            // Silent audio and in-memory settings keep the check independent of a sound device and
            // of saved settings.
            var host = new GameHost(new HostDevices(window, new RaylibInput(window), new SilentAudioDevice(), SettingsStore.InMemory(), log));
            host.Scenes.Register("Pieces", Build);
            host.Scenes.Load("Pieces");
            host.Debug.Visible = true;
            // These frames draw the scene with its first pixels and sizes, so that the changes
            // below hit textures already in use.
            for (int i = 0; i < 3; i++) host.RunFrame(1f / 60f);
            // A picture repainted after it was first drawn shows its new pixels.
            var swatch = host.Scene.Find("swatch")!.Require<ShapeRenderer>().Material.MainTexture!;
            new PixelCanvas(swatch).Fill(Green);
            swatch.MarkChanged();
            // A picture first drawn at its own size, then shrunk: from then on it is drawn from its mipmaps.
            host.Scene.Find("checks")!.Scale = new Vector3(1f, 1f, 1f);
            // The fourth frame is the one that takes in the repainted swatch and the shrunk
            // checks, so it must run before the screenshot.
            host.RunFrame(1f / 60f);
            // A failed save prints "saved 0" and the exit code is still 0, so the caller has to
            // read this value.
            Console.WriteLine("saved " + (window.SaveScreenshot(shot) ? 1 : 0));

            // Once everything is uploaded and measured, drawing a frame allocates nothing.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Presents the same finished frame again instead of calling RunFrame, so scene updates
            // do not count towards the allocations.
            for (int i = 0; i < 5; i++) window.Present(host.LastFrame);
            // The difference is taken before the number is turned into text, so the strings of
            // this line are not part of it.
            Console.WriteLine("allocated " + (GC.GetAllocatedBytesForCurrentThread() - before));
            var size = host.Camera.ScreenSize;
            Console.WriteLine("screen " + size.X + "x" + size.Y);
            return 0;
        }
        finally
        {
            window.Dispose();
        }
    }

    private static int Release()
    {
        using var log = new GameLog(toConsole: false);
        var window = new RaylibGraphics(new WindowOptions(320, 180, Title: "Tablekick texture check"));
        try
        {
            if (!window.Open()) return 3;
            var host = new GameHost(new HostDevices(window, new RaylibInput(window), new SilentAudioDevice(), SettingsStore.InMemory(), log));
            // This local and the KeepAlive below hold the picture through the collection; the
            // dropped one is made inside the scene callback and has no such holder.
            var kept = PixelCanvas.Make("kept", 8, 8, c => c.Fill(Rgba.Green));
            host.Scenes.Register("Pictures", scene =>
            {
                AddPicture(scene, "kept", kept);
                AddPicture(scene, "dropped", MakeDropped());
            });
            host.Scenes.Load("Pictures");
            host.RunFrame(1f / 60f);
            Console.WriteLine("uploaded " + window.UploadedTextureCount);

            Destroy(host, "dropped");
            // Runs a frame without the destroyed object before collecting, as the frame before it
            // still showed the dropped picture.
            host.RunFrame(1f / 60f);
            // The first collection finds unreachable objects, the wait lets their finalizers
            // finish, and the second reclaims what was held only for finalization.
            // ReleaseUnusedTextures has to come after this, or the dropped texture could still
            // count as in use.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            window.ReleaseUnusedTextures();
            Console.WriteLine("kept " + window.UploadedTextureCount);
            // Without this the runtime may treat the local as dead after its last use, before the
            // second count is taken.
            GC.KeepAlive(kept);
            return 0;
        }
        finally
        {
            window.Dispose();
        }
    }

    // Made apart, so no local keeps the picture alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Texture MakeDropped() => PixelCanvas.Make("dropped", 8, 8, c => c.Fill(Rgba.Red));

    /// <summary>
    /// Not inlined for the same reason as MakeDropped: the object found here must not linger in a
    /// temporary of Release during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Destroy(GameHost host, string name) => host.Scene.Find(name)!.Destroy();

    private static void AddPicture(Scene scene, string name, Texture texture)
    {
        var obj = scene.Create(name);
        obj.Scale = new Vector3(2f, 2f, 1f);
        obj.Add(new ShapeRenderer(Shape.Quad, new Material(texture)));
    }

    private static readonly Rgba Blue = new(0, 0, 255);
    /// <summary>
    /// Used for the flag, the "far" square and the repainted swatch, so a new shade changes the
    /// saved picture in three places.
    /// </summary>
    private static readonly Rgba Green = new(0, 160, 0);

    /// <summary>
    /// The camera frames 32 by 18 units, which in the 1280 by 720 window of Pieces is 40 pixels a
    /// unit. A quad scaled to 4 by 2 units thus covers 160 by 80 pixels.
    /// </summary>
    private static void Build(Scene scene)
    {
        var host = scene.Host;
        host.Camera.Frame(Vector2.Zero, 32f, 18f);
        host.Camera.Background = Background;

        // The two colours make orientation visible: the same texture is shown plain, turned half
        // round about the vertical axis so that red and blue change sides, and turned a quarter in
        // the plane.
        var halves = PixelCanvas.Make("halves", 64, 32, c =>
        {
            c.FillRect(0, 0, 32, 32, Rgba.Red);
            c.FillRect(32, 0, 64, 32, Blue);
        });
        Quad(scene, "plain", new Vector3(-10f, 4f, 0f), Vector3.Zero, new Vector3(4f, 2f, 1f), new Material(halves));
        Quad(scene, "mirrored", new Vector3(-10f, -4f, 0f), new Vector3(0f, 180f, 0f), new Vector3(4f, 2f, 1f), new Material(halves));
        Quad(scene, "turned", new Vector3(-3f, 4f, 0f), new Vector3(0f, 0f, 90f), new Vector3(4f, 2f, 1f), new Material(halves));

        var flag = PixelCanvas.Make("flag", 64, 64, c =>
        {
            c.FillRect(0, 0, 64, 32, Rgba.Yellow);
            c.FillRect(0, 32, 64, 64, Green);
        });
        var unit = scene.Create("unit");
        unit.Position = new Vector3(4f, 4f, -0.5f);
        // The disc is thin along its own Y axis, as the 0.5 in its scale shows, so a quarter turn
        // about X brings its flat face round to the Z axis.
        unit.EulerAngles = new Vector3(90f, 0f, 0f);
        unit.Scale = new Vector3(4f, 0.5f, 4f);
        unit.Add(new ShapeRenderer(Shape.Disc, new Material(flag)) { RimColor = Magenta });

        // One texture goes into two materials, on a quad and on a disc, so the repaint in Pieces
        // has to show on both shapes.
        var swatch = PixelCanvas.Make("swatch", 16, 16, c => c.Fill(Rgba.Red));
        Quad(scene, "swatch", new Vector3(-14f, 0f, 0f), Vector3.Zero, new Vector3(2f, 2f, 1f), new Material(swatch));
        var swatchDisc = scene.Create("swatchDisc");
        swatchDisc.Position = new Vector3(-7f, 0f, 0f);
        swatchDisc.EulerAngles = new Vector3(90f, 0f, 0f);
        swatchDisc.Scale = new Vector3(2f, 0.5f, 2f);
        swatchDisc.Add(new ShapeRenderer(Shape.Disc, new Material(swatch)));

        var ball = scene.Create("ball");
        ball.Position = new Vector3(10f, 4f, -0.7f);
        ball.Scale = new Vector3(3f, 3f, 3f);
        ball.Add(new ShapeRenderer(Shape.Sphere, new Material(null, new Rgba(230, 20, 20))));
        ball.Add(new TrailRenderer { StartWidth = 1f });

        // Ten seconds far outlast the four frames of 1/60 second that Pieces runs, so the line is
        // still there for the screenshot.
        host.Debug.Draw(new Vector3(-15f, -8f, 0f), new Vector3(-5f, -8f, 0f), Magenta, seconds: 10f);

        var ring = scene.Create("ring");
        ring.Position = new Vector3(10f, -4f, 0f);
        ring.Scale = new Vector3(4f, 4f, 1f);
        ring.Add(new ShapeRenderer(Shape.Ring, new Material(null, Rgba.White)) { RingThickness = 0.2f });

        Quad(scene, "near", new Vector3(3f, -4f, -1f), Vector3.Zero, new Vector3(2f, 2f, 1f), new Material(null, Rgba.White));
        // Added after the white square but placed at the other depth, so depth and not creation
        // order must decide which covers which. Being 3 units wide against 2, it leaves a green
        // border of half a unit.
        Quad(scene, "far", new Vector3(3f, -4f, 1f), Vector3.Zero, new Vector3(3f, 3f, 1f), new Material(null, Green));

        // Fine black and white checks, 128 texels across: 3.2 units show them at their own size (40 pixels a unit).
        var checks = PixelCanvas.Make("checks", 128, 128, c =>
        {
            for (int y = 0; y < 128; y++)
                for (int x = 0; x < 128; x++)
                    c.FillRect(x, y, x + 1, y + 1, (x + y) % 2 == 0 ? Rgba.White : Rgba.Black);
        });
        Quad(scene, "checks", new Vector3(-12f, 7.5f, 0f), Vector3.Zero, new Vector3(3.2f, 3.2f, 1f), new Material(checks));

        // Letters beyond ASCII, and the question marks that letters the font lacks would show as.
        var accents = scene.Create("accents");
        accents.Position = new Vector3(2f, 7.5f, -2f);
        accents.Add(new TextLabel { Text = "\u00C9\u00C5\u00D1", Size = 1.2f, Color = Rgba.White });
        // Has the same length, size, colour and height on screen as the accents label, so the two
        // can be compared directly.
        var missing = scene.Create("missing");
        missing.Position = new Vector3(8f, 7.5f, -2f);
        missing.Add(new TextLabel { Text = "???", Size = 1.2f, Color = Rgba.White });

        var text = scene.Create("text");
        text.Position = new Vector3(-2f, -6f, -2f);
        text.Add(new TextLabel { Text = "HELLO", Size = 1f, Color = Rgba.White });
    }

    /// <summary>
    /// Angles are in degrees. Pieces looks up "swatch" and "checks" by the name given here and does
    /// not handle a missing one, so rename them in both places.
    /// </summary>
    private static void Quad(Scene scene, string name, Vector3 position, Vector3 euler, Vector3 scale, Material material)
    {
        var obj = scene.Create(name);
        obj.Position = position;
        obj.EulerAngles = euler;
        obj.Scale = scale;
        obj.Add(new ShapeRenderer(Shape.Quad, material));
    }

}
