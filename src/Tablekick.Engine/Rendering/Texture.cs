namespace Tablekick.Engine.Rendering;

/// <summary>
/// A picture made in code: RGBA pixels, row 0 at the top. The graphics back end uploads it on first use and
/// again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Rgba[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Rgba[] Pixels { get; }

    /// <summary>Bumped when the pixels change, so the back end uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Whatever the graphics back end keeps for this texture.</summary>
    public object? DeviceData { get; set; }

    public void MarkChanged() => Version++;
}
