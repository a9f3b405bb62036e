using System.Security.Cryptography;

namespace Tablekick.Game.Online;

/// <summary>
/// The secret the host hands its guest at the start of a match; a guest that lost its connection presents it to
/// take its place again. Drawn from the system's cryptographic source, compared in constant time.
/// </summary>
public sealed class MatchToken
{
    public const int Size = 16;

    private readonly byte[] bytes;

    private MatchToken(byte[] bytes) => this.bytes = bytes;

    public static MatchToken New() => new(RandomNumberGenerator.GetBytes(Size));

    /// <summary>A token read from a message; null when it is not exactly <see cref="Size"/> bytes or all zero (no token).</summary>
    public static MatchToken? From(ReadOnlySpan<byte> data)
    {
        if (data.Length != Size || data.IndexOfAnyExcept((byte)0) < 0) return null;
        return new MatchToken(data.ToArray());
    }

    public ReadOnlySpan<byte> Bytes => bytes;

    public bool Matches(MatchToken? other) => other != null && CryptographicOperations.FixedTimeEquals(bytes, other.bytes);
}
