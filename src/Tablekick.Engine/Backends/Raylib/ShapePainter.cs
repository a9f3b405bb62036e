using System.Numerics;
using Raylib_cs;
using Tablekick.Engine.Rendering;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Draws shape renderers as seen by the top-down camera: each object's pose is projected onto the screen, so
/// any turn shows as it would (a face turned over shows mirrored, an edge-on quad shows as a line).
/// </summary>
internal sealed class ShapePainter
{
    // Shadow and rim sizes, as shares of the piece's size.
    private const float ShadowGrow = 1.1f;
    private const float ShadowDrop = 0.11f;
    private const float RimGrow = 1.09f;

    private readonly StockTextures stock;
    private readonly GpuTextureTable uploads;

    public ShapePainter(StockTextures stock, GpuTextureTable uploads)
    {
        this.stock = stock;
        this.uploads = uploads;
    }

    public void Draw(ShapeRenderer renderer, ViewCamera camera)
    {
        var obj = renderer.Owner;
        switch (renderer.Shape)
        {
            case Shape.Quad:
            case Shape.Box:
                DrawFlat(renderer, camera);
                break;
            case Shape.Disc:
                DrawDisc(renderer, camera);
                break;
            case Shape.Sphere:
                DrawBall(renderer, camera);
                break;
            case Shape.Ring:
                var (c, a, b) = Plane(obj, camera, Vector3.UnitX, obj.Scale.X, Vector3.UnitY, obj.Scale.Y);
                QuadPainter.Draw(stock.Ring(renderer.RingThickness).Id, c, a, b, Tint(renderer.Material.Color));
                break;
        }
    }

    private void DrawFlat(ShapeRenderer renderer, ViewCamera camera)
    {
        var obj = renderer.Owner;
        var (c, a, b) = Plane(obj, camera, Vector3.UnitX, obj.Scale.X, Vector3.UnitY, obj.Scale.Y);
        var material = renderer.Material;
        uint texture = material.MainTexture is { } t ? uploads.For(t).Main(t, Minification(t, a, b)) : stock.White.Id;
        QuadPainter.Draw(texture, c, a, b, Tint(material.Color));
    }

    private void DrawDisc(ShapeRenderer renderer, ViewCamera camera)
    {
        var obj = renderer.Owner;
        // The cap spans local x and local z; the picture's top lies towards local -z.
        var (c, a, b) = Plane(obj, camera, Vector3.UnitX, obj.Scale.X, -Vector3.UnitZ, obj.Scale.Z);
        var material = renderer.Material;
        float size = MathF.Max(a.Length(), b.Length()) * 2f;
        var drop = new Vector2(size * ShadowDrop * 0.7f, size * ShadowDrop);
        float alpha = material.Color.A / 255f;

        QuadPainter.Draw(stock.Shadow.Id, c + drop, a * ShadowGrow, b * ShadowGrow, new Color(255, 255, 255, (int)(235 * alpha)));
        var rim = renderer.RimColor;
        QuadPainter.Draw(stock.Disc.Id, c, a * RimGrow, b * RimGrow, new Color(rim.R, rim.G, rim.B, (byte)(rim.A * alpha)));
        uint cap = material.MainTexture is { } t ? uploads.For(t).Round(t, Minification(t, a, b)) : stock.Disc.Id;
        QuadPainter.Draw(cap, c, a, b, Tint(material.Color));
        QuadPainter.Draw(stock.CapBevel.Id, c, a, b, new Color(255, 255, 255, (int)(255 * alpha)));
    }

    private void DrawBall(ShapeRenderer renderer, ViewCamera camera)
    {
        var obj = renderer.Owner;
        var c = camera.WorldToScreen(obj.Position);
        float r = MathF.Abs(obj.Scale.X) * 0.5f * camera.PixelsPerUnit;
        var a = new Vector2(r, 0f);
        var b = new Vector2(0f, r);
        var material = renderer.Material;
        float alpha = material.Color.A / 255f;
        var fade = new Color(255, 255, 255, (int)(255 * alpha));

        var drop = new Vector2(r * 0.28f, r * 0.36f);
        QuadPainter.Draw(stock.Shadow.Id, c + drop, a * 1.15f, b * 1.15f, new Color(255, 255, 255, (int)(210 * alpha)));
        uint body = material.MainTexture is { } t ? uploads.For(t).Round(t, Minification(t, a, b)) : stock.Disc.Id;
        QuadPainter.Draw(body, c, a, b, Tint(material.Color));
        QuadPainter.Draw(stock.BallShade.Id, c, a, b, fade);
        QuadPainter.Draw(stock.BallHighlight.Id, c, a, b, fade);
    }

    /// <summary>
    /// The screen centre and half-axes of a rectangle in the object's local plane: +a towards the picture's
    /// right (local axis u), +b towards its bottom (the opposite of local axis v).
    /// </summary>
    private static (Vector2 Centre, Vector2 A, Vector2 B) Plane(SceneObject obj, ViewCamera camera, Vector3 u, float uSize, Vector3 v, float vSize)
    {
        var rotation = obj.Rotation;
        float k = camera.PixelsPerUnit;
        var ua = Vector3.Transform(u, rotation) * (uSize * 0.5f);
        var va = Vector3.Transform(v, rotation) * (vSize * 0.5f);
        // On screen +y points down, so world y flips.
        return (camera.WorldToScreen(obj.Position), new Vector2(ua.X * k, -ua.Y * k), new Vector2(-va.X * k, va.Y * k));
    }

    /// <summary>Texels per pixel of a picture spread over the quad with half-axes a and b.</summary>
    private static float Minification(Texture texture, Vector2 a, Vector2 b) =>
        TextureUpload.Minification(texture.Width, texture.Height, 2f * a.Length(), 2f * b.Length());

    private static Color Tint(Rgba c) => new(c.R, c.G, c.B, c.A);
}
