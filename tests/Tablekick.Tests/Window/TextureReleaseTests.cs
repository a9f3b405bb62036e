using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Raylib;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;

namespace Tablekick.Tests.Window;

[Collection(RealWindowCollection.Name)]
public class TextureReleaseTests
{
    [WindowFact]
    public void A_picture_the_game_lets_go_of_leaves_the_graphics_card_and_one_still_held_stays()
    {
        Assert.True(DisplayCheck.HasDisplay, "CI=true but there is no display: run the tests under xvfb-run -a.");
        using var log = new GameLog(toConsole: false);
        var window = new RaylibGraphics(new WindowOptions(320, 180, Title: "Tablekick texture check"));
        try
        {
            Assert.True(window.Open(), "the window did not open");
            var host = new GameHost(new HostDevices(window, new RaylibInput(window), new SilentAudioDevice(), SettingsStore.InMemory(), log));
            var kept = PixelCanvas.Make("kept", 8, 8, c => c.Fill(Rgba.Green));
            host.Scenes.Register("Pictures", scene =>
            {
                AddPicture(scene, "kept", kept);
                AddPicture(scene, "dropped", MakeDropped());
            });
            host.Scenes.Load("Pictures");
            host.RunFrame(1f / 60f);
            Assert.Equal(2, window.UploadedTextureCount);

            Destroy(host, "dropped");
            host.RunFrame(1f / 60f);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            window.ReleaseUnusedTextures();

            Assert.Equal(1, window.UploadedTextureCount);
            GC.KeepAlive(kept);
        }
        finally
        {
            window.Dispose();
        }
    }

    // Made apart, so no local of the test keeps the picture alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Texture MakeDropped() => PixelCanvas.Make("dropped", 8, 8, c => c.Fill(Rgba.Red));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Destroy(GameHost host, string name) => host.Scene.Find(name)!.Destroy();

    private static void AddPicture(Scene scene, string name, Texture texture)
    {
        var obj = scene.Create(name);
        obj.Position = new Vector3(0f, 0f, 0f);
        obj.Scale = new Vector3(2f, 2f, 1f);
        obj.Add(new ShapeRenderer(Shape.Quad, new Material(texture)));
    }
}
