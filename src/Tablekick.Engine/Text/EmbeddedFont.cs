namespace Tablekick.Engine.Text;

/// <summary>
/// The game's typeface, Fredoka (SIL Open Font Licence, see Text/Fonts/OFL.txt), built into the program so
/// text looks the same on every machine, whatever fonts it has or lacks. The files are read from the assembly
/// once, when first asked for.
/// </summary>
public static class EmbeddedFont
{
    private static readonly Lazy<byte[]> Bold = new(() => Read("Fredoka-Bold.ttf"));
    private static readonly Lazy<byte[]> Regular = new(() => Read("Fredoka-Medium.ttf"));

    /// <summary>The TrueType file of the bold face (nearly all text) or the regular one.</summary>
    public static ReadOnlyMemory<byte> File(bool bold) => bold ? Bold.Value : Regular.Value;

    private static byte[] Read(string name)
    {
        using var stream = typeof(EmbeddedFont).Assembly.GetManifestResourceStream("Tablekick.Engine.Fonts." + name)
            ?? throw new InvalidOperationException("the font " + name + " is missing from the program");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
