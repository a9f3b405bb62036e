namespace Tablekick.Engine.Rendering;

public sealed class ShapeRenderer : Drawable
{
    public ShapeRenderer(Shape shape, Material material)
    {
        Shape = shape;
        Material = material;
    }

    public Shape Shape { get; set; }
    public Material Material { get; set; }

    /// <summary>For discs: the colour of the rim around the cap.</summary>
    public Rgba RimColor { get; set; } = new(30, 30, 30);

    /// <summary>For rings: the ring's thickness as a share of its radius.</summary>
    public float RingThickness { get; set; } = 0.15f;
}
