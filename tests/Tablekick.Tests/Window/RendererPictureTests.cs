using System.Numerics;
using Tablekick.Engine.Rendering;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Window;

/// <summary>
/// A scene of known pieces drawn in a real window (by the window checks' program, in its own process) and read
/// back: where each piece lands, which way its picture faces, and what covers what.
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
        // The scene is drawn by the window checks' program, so that a window gone wrong fails this test only.
        var results = WindowCheck.Run("pieces", shot);
        Assert.Equal("1", results["saved"]);
        // Once everything is uploaded and measured, drawing a frame allocates nothing.
        Assert.Equal("0", results["allocated"]);
        Assert.Equal("1280x720", results["screen"]);
        // The checks frame 32 x 18 world units, centred on the origin, in a 1280 x 720 window: 40 pixels a unit.
        static Vector2 ToScreen(float x, float y) => new(640f + x * 40f, 360f - y * 40f);

        var picture = PngPicture.Read(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Rgba At(float x, float y)
        {
            var p = ToScreen(x, y);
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

        // Fine checks shrunk to a third of their size blend to an even grey, not to a sparkle of black and white.
        for (float y = 7.2f; y <= 7.8f; y += 0.1f)
            for (float x = -12.3f; x <= -11.7f; x += 0.1f)
                Near(new Rgba(128, 128, 128), At(x, y), "shrunk checks at " + x + ", " + y, tolerance: 50);

        // Letters beyond ASCII are drawn as themselves, not as the question marks beside them.
        int differ = 0;
        for (float dy = -0.8f; dy <= 0.8f; dy += 0.025f)
            for (float dx = -2.5f; dx <= 2.5f; dx += 0.025f)
                if ((At(2f + dx, 7.5f + dy).R > 160) != (At(8f + dx, 7.5f + dy).R > 160)) differ++;
        Assert.True(differ > 500, "the accented letters and the question marks differ in " + differ + " pixels");

        int lit = 0;
        var from = ToScreen(-4f, -5.5f);
        var to = ToScreen(0f, -6.5f);
        for (int y = (int)from.Y; y < (int)to.Y; y++)
            for (int x = (int)from.X; x < (int)to.X; x++)
                if (picture[x, y].R > 200) lit++;
        Assert.True(lit > 300, "the text left " + lit + " bright pixels");
    }

    private static readonly Rgba Blue = new(0, 0, 255);
    private static readonly Rgba Green = new(0, 160, 0);

    private static void Near(Rgba expected, Rgba actual, string what, int tolerance = 40)
    {
        bool near = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(near, what + ": expected about " + expected + ", found " + actual);
    }
}
