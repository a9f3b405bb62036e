using System.Collections.Immutable;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Tablekick.Game.Online;

/// <summary>
/// What a joining game presents when it connects: the game's name and the protocol version, and, when it comes
/// back to a match it lost, the match token. The host checks it before anything else is read.
/// </summary>
public static class ConnectionKey
{
    public const string GameName = "Tablekick";

    /// <summary>Raised whenever a message's layout or meaning changes: two games of different versions never play.</summary>
    public const ushort ProtocolVersion = 2;

    private static readonly ImmutableArray<byte> Name = [.. Encoding.ASCII.GetBytes(GameName)];

    /// <summary>Name, version (2 bytes), token (16 bytes, zero when there is none).</summary>
    public static int Size => 1 + Name.Length + 2 + MatchToken.Size;

    public static byte[] Write(MatchToken? token, ushort version = ProtocolVersion)
    {
        var data = new byte[Size];
        data[0] = (byte)Name.Length;
        Name.CopyTo(data, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(1 + Name.Length), version);
        token?.Bytes.CopyTo(data.AsSpan(3 + Name.Length));
        return data;
    }

    /// <summary>Reads a connection request's data; anything but this game's name at this version is refused.</summary>
    public static KeyCheck Check(ReadOnlySpan<byte> data)
    {
        int nameEnd = 1 + Name.Length;
        if (data.Length < nameEnd + 2 || data[0] != Name.Length || !data[1..nameEnd].SequenceEqual(Name.AsSpan()))
            return new KeyCheck(KeyVerdict.NotThisGame, 0, null);
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data[nameEnd..]);
        if (version != ProtocolVersion) return new KeyCheck(KeyVerdict.OtherVersion, version, null);
        if (data.Length != Size) return new KeyCheck(KeyVerdict.NotThisGame, version, null);
        return new KeyCheck(KeyVerdict.Accepted, version, MatchToken.From(data[(nameEnd + 2)..]));
    }

    /// <summary>The line both players read when their games speak different versions.</summary>
    public static string MismatchLine(int hostVersion, int guestVersion) =>
        "Online: the host plays protocol version " + hostVersion.ToString(CultureInfo.InvariantCulture) +
        " and the guest version " + guestVersion.ToString(CultureInfo.InvariantCulture) +
        "; both need the same version of Tablekick";
}
