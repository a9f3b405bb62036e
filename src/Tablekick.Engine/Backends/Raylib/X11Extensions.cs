using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Asks an X server which extensions it offers, on a connection whose set-up it has just accepted. The window
/// needs GLX (OpenGL on X): without it the window library fails to make the window and raylib, going on with no
/// window, brings the process down, so the display check asks first.
/// </summary>
internal static class X11Extensions
{
    private const byte QueryExtension = 98;
    private const int ReplyLength = 32;

    public const string OpenGl = "GLX";

    /// <summary>Reads and drops the rest of the server's set-up reply, whose length its first eight bytes gave.</summary>
    public static void SkipSetup(Socket socket, ReadOnlySpan<byte> head)
    {
        int rest = BinaryPrimitives.ReadUInt16LittleEndian(head[6..]) * 4;
        var sink = new byte[Math.Min(rest, 4096)];
        while (rest > 0)
        {
            int n = socket.Receive(sink, 0, Math.Min(rest, sink.Length), SocketFlags.None);
            if (n == 0) throw new IOException("the X server closed the connection during its set-up");
            rest -= n;
        }
    }

    /// <summary>True when the server offers the extension of that name (little-endian requests, as the set-up chose).</summary>
    public static bool Has(Socket socket, string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name);
        int padded = (bytes.Length + 3) & ~3;
        var request = new byte[8 + padded];
        request[0] = QueryExtension;
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), (ushort)(request.Length / 4));
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(4), (ushort)bytes.Length);
        bytes.CopyTo(request, 8);
        socket.Send(request);

        var reply = new byte[ReplyLength];
        int got = 0;
        while (got < reply.Length)
        {
            int n = socket.Receive(reply, got, reply.Length - got, SocketFlags.None);
            if (n == 0) throw new IOException("the X server closed the connection");
            got += n;
        }
        // 1 is a reply (0 an error); its ninth byte says whether the extension is present.
        return reply[0] == 1 && reply[8] != 0;
    }
}
