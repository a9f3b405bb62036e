using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// A picture and all its smaller levels, down to 1 x 1, averaged two by two on the processor and laid one after
/// another as the texture upload takes them. The software GL driver's own mipmap generation costs tens of
/// milliseconds on its first use and on large pictures; this costs about one per 256 x 256 picture. The bytes
/// live outside the managed heap and go as soon as the chain is disposed (after the upload), so a large font
/// picture does not linger until the next full collection.
/// </summary>
internal sealed unsafe class MipmapChain : IDisposable
{
    private byte* data;

    public MipmapChain(int width, int height, int bytesPerPixel)
    {
        Width = width;
        Height = height;
        BytesPerPixel = bytesPerPixel;
        Levels = 1;
        int size = 0;
        for (int w = width, h = height; ; Levels++)
        {
            size += w * h * bytesPerPixel;
            if (w == 1 && h == 1) break;
            // Each side halves, rounding down, to 1: the sizes GL expects of the levels.
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        Size = size;
        data = (byte*)NativeMemory.Alloc((nuint)size);
    }

    public int Width { get; }
    public int Height { get; }
    public int BytesPerPixel { get; }
    public int Levels { get; }
    public int Size { get; }
    public void* Data => data;

    /// <summary>All the levels; the first is the picture itself.</summary>
    public Span<byte> Bytes => new(data, Size);

    /// <summary>Fills the levels after the first from it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build()
    {
        var chain = Bytes;
        int bpp = BytesPerPixel;
        int offset = 0;
        int w = Width, h = Height;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var source = chain.Slice(offset, w * h * bpp);
            var target = chain.Slice(offset + source.Length, nw * nh * bpp);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int a = (y0 * w + x0) * bpp, b = (y0 * w + x1) * bpp;
                    int c = (y1 * w + x0) * bpp, d = (y1 * w + x1) * bpp;
                    int t = (y * nw + x) * bpp;
                    for (int k = 0; k < bpp; k++)
                        target[t + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
                }
            }
            offset += source.Length;
            w = nw;
            h = nh;
        }
    }

    public void Dispose()
    {
        if (data == null) return;
        NativeMemory.Free(data);
        data = null;
    }
}
