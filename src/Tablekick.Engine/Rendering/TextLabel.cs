namespace Tablekick.Engine.Rendering;

/// <summary>Text anchored at its object's position; <see cref="Size"/> is the line height in world units, times the object's y scale.</summary>
public sealed class TextLabel : Drawable
{
    private string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float Size { get; set; } = 1f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; } = true;

    /// <summary>A dark copy drawn slightly below, for legibility on busy backgrounds.</summary>
    public bool Shadow { get; set; }
}
