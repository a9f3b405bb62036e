/*
 * Takes a snapshot of the shapes in a running scene, lets more frames pass, takes another and
 * compares the two. Looks builds a snapshot and AssertSame collects the differences, so one
 * failure names every changed shape. The first test does this for single screens, the second for
 * both sides of an online setup.
 */
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Scenes;
using Tablekick.Testing;
using Tablekick.Tests.Online;

namespace Tablekick.Tests.Art;

/// <summary>
/// A screen left alone makes nothing for its pictures frame by frame: every drawn shape keeps its material and
/// its picture, and no picture is repainted, once the screen has settled.
/// </summary>
public class SteadyPicturesTests
{
    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Config)]
    [InlineData(SceneNames.Settings)]
    [InlineData(SceneNames.Tournament)]
    [InlineData(SceneNames.Shop)]
    [InlineData(SceneNames.ShopFormation)]
    [InlineData(SceneNames.ShopTeam)]
    [InlineData(SceneNames.Online)]
    [InlineData(SceneNames.Game)]
    [InlineData(SceneNames.Penalty)]
    public void A_settled_screen_makes_no_material_or_picture_frame_by_frame(string scene)
    {
        var runner = new GameRunner(scene);
        // Pictures may still be made while a screen opens, so the first snapshot waits until this
        // time has passed.
        runner.RunSeconds(1.5);
        var before = Looks(runner.Host.Scene);
        runner.RunSeconds(1);
        AssertSame(before, Looks(runner.Host.Scene), scene);
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_online_setup_makes_no_material_or_picture_frame_by_frame()
    {
        using var pair = new OnlineSetupPair();
        pair.RunFrames(30);
        var host = Looks(pair.HostGame.Host.Scene);
        var guest = Looks(pair.GuestGame.Host.Scene);
        pair.RunFrames(60);
        AssertSame(host, Looks(pair.HostGame.Host.Scene), "the host's setup");
        AssertSame(guest, Looks(pair.GuestGame.Host.Scene), "the guest's setup");
    }

    /// <summary>
    /// Picture and version are copied out of the material because the material can change later;
    /// read through it afterwards, the old state would be lost.
    /// </summary>
    private sealed record Look(Material Material, Texture? Picture, int Version);

    private static Dictionary<string, Look> Looks(Scene scene)
    {
        // Objects may share a name, so the key adds the object's hash code, which stays the same
        // between snapshots, and a running number for its shape renderers.
        var looks = new Dictionary<string, Look>();
        foreach (var obj in scene.All)
        {
            if (obj.IsDestroyed) continue;
            int n = 0;
            foreach (var component in obj.Components)
            {
                if (component is ShapeRenderer shape)
                    looks[obj.Name + "#" + obj.GetHashCode() + "/" + n++] = new Look(shape.Material, shape.Material.MainTexture, shape.Material.MainTexture?.Version ?? 0);
            }
        }
        return looks;
    }

    private static void AssertSame(Dictionary<string, Look> before, Dictionary<string, Look> after, string where)
    {
        var changed = new List<string>();
        // Only shapes in the later snapshot are checked, so a shape that has gone is no failure.
        // Losing a picture is allowed too, and a changed version counts only while the picture is
        // the same object.
        foreach (var (key, look) in after)
        {
            if (!before.TryGetValue(key, out var old)) changed.Add(key + " is new");
            else if (!ReferenceEquals(old.Material, look.Material)) changed.Add(key + " got a new material");
            else if (!ReferenceEquals(old.Picture, look.Picture) && look.Picture != null && !KnownBefore(before, look.Picture)) changed.Add(key + " got a new picture " + look.Picture.Name);
            else if (ReferenceEquals(old.Picture, look.Picture) && old.Version != look.Version) changed.Add(key + "'s picture was repainted");
        }
        Assert.True(changed.Count == 0, where + ": " + string.Join("; ", changed));
    }

    /// <summary>
    /// Lets a shape switch to a picture that some shape already showed in the first snapshot, since
    /// such a switch makes nothing new.
    /// </summary>
    private static bool KnownBefore(Dictionary<string, Look> before, Texture picture) => before.Values.Any(l => ReferenceEquals(l.Picture, picture));
}
