using System.Collections.Immutable;
using System.Buffers.Binary;
using System.Text;

namespace Tablekick.Game.Online;

/// <summary>
/// The two datagrams of the LAN search: a joining game's question, sent to the broadcast address, and a host's
/// answer with its game port and an id, so that a host heard over two addresses is listed once.
/// </summary>
public static class LanDiscovery
{
    /// <summary>The port the ONLINE scene hosts on, and so the port a LAN search asks.</summary>
    public const int DefaultPort = 47316;

    private static readonly ImmutableArray<byte> Question = [.. Encoding.ASCII.GetBytes("TKLAN?")];
    private static readonly ImmutableArray<byte> Answer = [.. Encoding.ASCII.GetBytes("TKLAN!")];

    public static int AnswerSize => Answer.Length + 2 + 2 + 8;

    /// <summary>A question is as long as its answer (zeros after the version): a forged sender gains no bigger datagram towards its victim.</summary>
    public static int QuestionSize => AnswerSize;

    public static byte[] WriteQuestion()
    {
        var data = new byte[QuestionSize];
        Question.CopyTo(data, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(Question.Length), ConnectionKey.ProtocolVersion);
        return data;
    }

    /// <summary>Whether the datagram is this game's question at this protocol version.</summary>
    public static bool IsQuestion(ReadOnlySpan<byte> data) =>
        data.Length == QuestionSize && data.StartsWith(Question.AsSpan()) &&
        BinaryPrimitives.ReadUInt16LittleEndian(data[Question.Length..]) == ConnectionKey.ProtocolVersion &&
        data[(Question.Length + 2)..].IndexOfAnyExcept((byte)0) < 0;

    public static byte[] WriteAnswer(int port, ulong hostId)
    {
        var data = new byte[AnswerSize];
        Answer.CopyTo(data, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(Answer.Length), ConnectionKey.ProtocolVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(Answer.Length + 2), (ushort)port);
        BinaryPrimitives.WriteUInt64LittleEndian(data.AsSpan(Answer.Length + 4), hostId);
        return data;
    }

    /// <summary>Reads a host's answer: its game port and id. False for anything else.</summary>
    public static bool TryReadAnswer(ReadOnlySpan<byte> data, out int port, out ulong hostId)
    {
        port = 0;
        hostId = 0;
        if (data.Length != AnswerSize || !data.StartsWith(Answer.AsSpan())) return false;
        if (BinaryPrimitives.ReadUInt16LittleEndian(data[Answer.Length..]) != ConnectionKey.ProtocolVersion) return false;
        port = BinaryPrimitives.ReadUInt16LittleEndian(data[(Answer.Length + 2)..]);
        hostId = BinaryPrimitives.ReadUInt64LittleEndian(data[(Answer.Length + 4)..]);
        return port != 0;
    }
}
