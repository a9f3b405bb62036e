using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Raylib;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Window;

/// <summary>
/// Draws a scene of known pieces in a real window and reads the picture back: where each piece lands, which
/// way its picture faces, and what covers what. One window for all checks, as opening one is slow.
/// </summary>
[Collection(RealWindowCollection.Name)]
public class RendererPictureTests
{
    private static readonly Rgba Background = new(10, 10, 10);
    private static readonly Rgba Magenta = new(230, 0, 230);

    [WindowFact]
    public void Pieces_land_where_their_pose_puts_them_and_face_the_right_way()
    {
        Assert.True(DisplayCheck.HasDisplay, "CI=true but there is no display: run the tests under xvfb-run -a.");
        using var temp = new TempFolder();
        var shot = temp.File("pieces.png");
        ViewCamera camera;

        using (var log = new GameLog(toConsole: false))
        {
            var window = new RaylibGraphics(new WindowOptions(1280, 720, Title: "Tablekick renderer check"));
            try
            {
                Assert.True(window.Open(), "the window did not open");
                var host = new GameHost(new HostDevices(window, new RaylibInput(window), new SilentAudioDevice(), SettingsStore.InMemory(), log));
                host.Scenes.Register("Pieces", Build);
                host.Scenes.Load("Pieces");
                host.Debug.Visible = true;
                for (int i = 0; i < 3; i++) host.RunFrame(1f / 60f);
                // A picture repainted after it was first drawn shows its new pixels.
                var swatch = host.Scene.Find("swatch")!.Require<ShapeRenderer>().Material.MainTexture!;
                new PixelCanvas(swatch).Fill(Green);
                swatch.MarkChanged();
                host.RunFrame(1f / 60f);
                Assert.True(window.SaveScreenshot(shot));

                // Once everything is uploaded and measured, drawing a frame allocates nothing.
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 5; i++) window.Present(host.LastFrame);
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
                camera = host.Camera;
            }
            finally
            {
                window.Dispose();
            }
        }

        var picture = PngPicture.Read(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Rgba At(float x, float y)
        {
            var p = camera.WorldToScreen(new Vector3(x, y, 0f));
            var (r, g, b) = picture[(int)p.X, (int)p.Y];
            return new Rgba(r, g, b);
        }

        // A picture red on its left, blue on its right: as it is, turned over (mirrored), and turned a quarter about z.
        Near(Rgba.Red, At(-11f, 4f), "plain quad, left");
        Near(Blue, At(-9f, 4f), "plain quad, right");
        Near(Blue, At(-11f, -4f), "mirrored quad, left");
        Near(Rgba.Red, At(-9f, -4f), "mirrored quad, right");
        Near(Rgba.Red, At(-3f, 3f), "quad turned 90 degrees, bottom");
        Near(Blue, At(-3f, 5f), "quad turned 90 degrees, top");

        // A unit lying on the pitch: the top of its picture is up on screen, its rim around the cap.
        Near(Rgba.Yellow, At(4f, 5f), "disc, top of its picture");
        Near(Green, At(4f, 3f), "disc, bottom of its picture");
        Near(Magenta, At(4f - 2.09f, 4f), "disc rim");
        Near(Background, At(4f - 2.6f, 4f), "outside the disc");

        Near(Green, At(-14f, 0f), "repainted quad");
        Near(Green, At(-7f, 0f), "repainted disc");

        var ball = At(10f, 4f);
        Assert.True(ball.R > ball.G + 80 && ball.R > ball.B + 80, "the red ball's middle is " + ball);
        Near(Background, At(10f + 1.9f, 4f + 1.9f), "beyond the ball");

        Near(Rgba.White, At(10f, -4f + 1.8f), "ring band", tolerance: 60);
        Near(Background, At(10f, -4f), "inside the ring");

        Near(Magenta, At(-10f, -8f), "debug line");

        // The nearer quad covers the farther one, whatever order they were made in.
        Near(Rgba.White, At(3f, -4f), "nearer of two quads");

        int lit = 0;
        var from = camera.WorldToScreen(new Vector3(-4f, -5.5f, 0f));
        var to = camera.WorldToScreen(new Vector3(0f, -6.5f, 0f));
        for (int y = (int)from.Y; y < (int)to.Y; y++)
            for (int x = (int)from.X; x < (int)to.X; x++)
                if (picture[x, y].R > 200) lit++;
        Assert.True(lit > 300, "the text left " + lit + " bright pixels");
    }

    private static readonly Rgba Blue = new(0, 0, 255);
    private static readonly Rgba Green = new(0, 160, 0);

    private static void Build(Scene scene)
    {
        var host = scene.Host;
        host.Camera.Frame(Vector2.Zero, 32f, 18f);
        host.Camera.Background = Background;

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
        unit.EulerAngles = new Vector3(90f, 0f, 0f);
        unit.Scale = new Vector3(4f, 0.5f, 4f);
        unit.Add(new ShapeRenderer(Shape.Disc, new Material(flag)) { RimColor = Magenta });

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

        host.Debug.Draw(new Vector3(-15f, -8f, 0f), new Vector3(-5f, -8f, 0f), Magenta, seconds: 10f);

        var ring = scene.Create("ring");
        ring.Position = new Vector3(10f, -4f, 0f);
        ring.Scale = new Vector3(4f, 4f, 1f);
        ring.Add(new ShapeRenderer(Shape.Ring, new Material(null, Rgba.White)) { RingThickness = 0.2f });

        Quad(scene, "near", new Vector3(3f, -4f, -1f), Vector3.Zero, new Vector3(2f, 2f, 1f), new Material(null, Rgba.White));
        Quad(scene, "far", new Vector3(3f, -4f, 1f), Vector3.Zero, new Vector3(3f, 3f, 1f), new Material(null, Green));

        var text = scene.Create("text");
        text.Position = new Vector3(-2f, -6f, -2f);
        text.Add(new TextLabel { Text = "HELLO", Size = 1f, Color = Rgba.White });
    }

    private static void Quad(Scene scene, string name, Vector3 position, Vector3 euler, Vector3 scale, Material material)
    {
        var obj = scene.Create(name);
        obj.Position = position;
        obj.EulerAngles = euler;
        obj.Scale = scale;
        obj.Add(new ShapeRenderer(Shape.Quad, material));
    }

    private static void Near(Rgba expected, Rgba actual, string what, int tolerance = 40)
    {
        bool near = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(near, what + ": expected about " + expected + ", found " + actual);
    }
}
