namespace Tablekick.Engine.Rendering;

/// <summary>How a surface looks: a main texture (or none, for a flat colour) multiplied by a colour.</summary>
public sealed class Material
{
    public Material(Texture? texture = null, Rgba? color = null)
    {
        MainTexture = texture;
        Color = color ?? Rgba.White;
    }

    public Texture? MainTexture { get; set; }
    public Rgba Color { get; set; }
}
