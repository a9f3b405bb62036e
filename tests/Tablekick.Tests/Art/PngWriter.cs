/*
 * Encodes a texture as PNG bytes in memory. Encode lays out the rows, compresses them and hands
 * header, data and end marker to Chunk, which adds length and checksum. Save encodes completely
 * before it touches the file.
 */
using System.IO.Compression;
using Tablekick.Engine.Rendering;

namespace Tablekick.Tests.Art;

/// <summary>Writes a texture as a PNG file, to look at pictures made in code.</summary>
public static class PngWriter
{
    public static void Save(Texture texture, string path) => File.WriteAllBytes(path, Encode(texture));

    public static byte[] Encode(Texture texture)
    {
        // Each row takes one filter byte plus four bytes a pixel, so a 2 x 2 picture needs 18.
        var raw = new byte[(texture.Width * 4 + 1) * texture.Height];
        int k = 0;
        for (int y = 0; y < texture.Height; y++)
        {
            // Filter type 0 means the row's bytes are stored as they are.
            raw[k++] = 0;
            for (int x = 0; x < texture.Width; x++)
            {
                var p = texture.Pixels[y * texture.Width + x];
                raw[k++] = p.R;
                raw[k++] = p.G;
                raw[k++] = p.B;
                raw[k++] = p.A;
            }
        }
        using var packed = new MemoryStream();
        // The compressor must be closed before packed is read, because closing writes its last
        // bytes; leaveOpen keeps packed usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);

        using var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // The last three bytes stay 0: deflate compression, standard filtering, no interlacing.
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)texture.Width);
        WriteBigEndian(header, 4, (uint)texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        s.Write(length);
        // The checksum covers type and data but not the length, so those two are joined first.
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        WriteBigEndian(crc, 0, Crc32(body));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int i = 0; i < 8; i++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    private static void WriteBigEndian(byte[] buffer, int offset, uint value)
    {
        // The highest byte goes first, as PNG requires: 1000 becomes 0, 0, 3, 232.
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
