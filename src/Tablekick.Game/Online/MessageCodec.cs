/*
 * Defines the byte layout of the online messages, with the type in byte 0 and fixed offsets after
 * it. Write picks the layout by the message's class, while TryRead picks a reader by the type byte
 * and the sender. Each reader checks the exact length first, which makes its later indexing valid,
 * then the values, and builds the message only when they all pass. The small helpers at the end
 * return false and set the reason together, so readers can chain them. The class keeps no state,
 * but writer and reader repeat the same offsets and must change together.
 */
using System.Buffers.Binary;
using System.Numerics;
using Tablekick.Game.Match.Statistics;

namespace Tablekick.Game.Online;

/// <summary>
/// Writes messages to bytes and reads them back. Reading is strict: a message of an unknown type, of the wrong
/// length for its type, from the wrong side, or with a value out of its range is refused whole, with the reason;
/// nothing of it is used. Numbers are little-endian; floats must be finite.
/// </summary>
public static class MessageCodec
{
    /// <summary>
    /// Three floats (x, y, angle) make 12 bytes, and the active flag is the thirteenth.
    /// </summary>
    private const int PieceBytes = 13;
    /// <summary>
    /// Type, team, formation and ready flag, one byte each.
    /// </summary>
    private const int HelloBytes = 4;
    private const int HostSetupBytes = 5;
    /// <summary>
    /// Type byte, 16 token bytes and five line-up bytes: 22 in all.
    /// </summary>
    private const int WelcomeBytes = 1 + MatchToken.Size + 5;
    /// <summary>
    /// Type (1), turn (2), unit (1) and two floats for the pull (8).
    /// </summary>
    private const int ShotIntentBytes = 12;
    /// <summary>
    /// The pieces follow a 27-byte header: bytes 0 to 25 hold fields and byte 26 is spare.
    /// </summary>
    private const int SnapshotBytes = 27 + SnapshotMessage.PieceCount * PieceBytes;
    /// <summary>
    /// Type (1), number (4), kind, side, A and B (1 each) and the value (4).
    /// </summary>
    private const int EventBytes = 13;
    private const int PauseRequestBytes = 3;
    /// <summary>
    /// Three 2-byte counts, the goals byte, a 4-byte float and the percentage byte: 6 + 1 + 4 + 1.
    /// </summary>
    private const int SideFiguresBytes = 12;
    private const int StatisticsBytes = 1 + 2 * SideFiguresBytes;

    /// <summary>
    /// Values must already fit their fields and the limits TryRead applies: apart from the
    /// statistics, nothing is clamped or checked for range here, and a message outside the limits
    /// is refused at the other end.
    /// </summary>
    public static byte[] Write(OnlineMessage message)
    {
        switch (message)
        {
            case HelloMessage m:
                return [(byte)MessageType.Hello, (byte)m.Team, (byte)m.Formation, m.Ready ? (byte)1 : (byte)0];
            case HostSetupMessage m:
                return [(byte)MessageType.HostSetup, (byte)m.Team, (byte)m.Formation, (byte)m.Length, m.Ready ? (byte)1 : (byte)0];
            case WelcomeMessage m:
            {
                var data = new byte[WelcomeBytes];
                data[0] = (byte)MessageType.Welcome;
                m.Token.Bytes.CopyTo(data.AsSpan(1));
                // The line-up starts at byte 17, right after the type and the token, and ends at
                // byte 21, the last of the array.
                int at = 1 + MatchToken.Size;
                data[at] = (byte)m.LineUp.HostTeam;
                data[at + 1] = (byte)m.LineUp.HostFormation;
                data[at + 2] = (byte)m.LineUp.GuestTeam;
                data[at + 3] = (byte)m.LineUp.GuestFormation;
                data[at + 4] = (byte)m.LineUp.Length;
                return data;
            }
            case ShotIntentMessage m:
            {
                var data = new byte[ShotIntentBytes];
                data[0] = (byte)MessageType.ShotIntent;
                // The turn travels in two bytes, so it has to stay within 0 to 65535 to arrive
                // unchanged.
                BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(1), (ushort)m.Turn);
                data[3] = (byte)m.Unit;
                BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(4), m.Pull.X);
                BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(8), m.Pull.Y);
                return data;
            }
            case SnapshotMessage m: return WriteSnapshot(m);
            case StatisticsMessage m:
            {
                var data = new byte[StatisticsBytes];
                data[0] = (byte)MessageType.Statistics;
                WriteSide(data.AsSpan(1), m.Figures.One);
                WriteSide(data.AsSpan(1 + SideFiguresBytes), m.Figures.Two);
                return data;
            }
            // The number has one byte and the reader refuses 0, which leaves 1 to 255 for the
            // sender.
            case PauseRequestMessage m: return [(byte)MessageType.PauseRequest, m.Paused ? (byte)1 : (byte)0, (byte)m.Number];
            case EventMessage m:
            {
                var data = new byte[EventBytes];
                data[0] = (byte)MessageType.Event;
                BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(1), m.Number);
                data[5] = (byte)m.Kind;
                data[6] = (byte)m.Side;
                data[7] = (byte)m.A;
                data[8] = (byte)m.B;
                BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(9), m.Value);
                return data;
            }
            default:
                // Reached by a message class without a case above. A new message needs its size,
                // its case here, a reader, and a place both in TryRead's guarded cases and in its
                // wrong-sender case.
                throw new ArgumentException("no layout for " + message.GetType().Name, nameof(message));
        }
    }

    // Shots, touched, on target (2 bytes each), goals, the longest shot (a float), the half's percentage.
    private static void WriteSide(Span<byte> span, SideFigures side)
    {
        // Clamping keeps a large count from wrapping: 70000 goes out as 65535, where a bare cast
        // to 16 bits would keep 4464. The reader still applies its own, separate limits.
        BinaryPrimitives.WriteUInt16LittleEndian(span, (ushort)Math.Clamp(side.Shots, 0, ushort.MaxValue));
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], (ushort)Math.Clamp(side.Touched, 0, ushort.MaxValue));
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)Math.Clamp(side.OnTarget, 0, ushort.MaxValue));
        span[6] = (byte)Math.Clamp(side.Goals, 0, byte.MaxValue);
        // The float is not clamped, so it must already be finite and in the reader's range.
        BinaryPrimitives.WriteSingleLittleEndian(span[7..], side.Longest);
        span[11] = (byte)Math.Clamp(side.HalfPercent, 0, byte.MaxValue);
    }

    private static byte[] WriteSnapshot(SnapshotMessage m)
    {
        // The buffer has a fixed size: more pieces would run past its end, and fewer would leave
        // zeros that read back as inactive pieces at the origin.
        if (m.Pieces.Length != SnapshotMessage.PieceCount) throw new ArgumentException("a snapshot carries " + SnapshotMessage.PieceCount + " pieces", nameof(m));
        var data = new byte[SnapshotBytes];
        var span = data.AsSpan();
        span[0] = (byte)MessageType.Snapshot;
        BinaryPrimitives.WriteUInt32LittleEndian(span[1..], m.Sequence);
        BinaryPrimitives.WriteSingleLittleEndian(span[5..], m.HostTime);
        BinaryPrimitives.WriteUInt16LittleEndian(span[9..], (ushort)m.Turn);
        span[11] = (byte)m.TurnHolder;
        span[12] = (byte)m.Flags;
        // The clock is written as a signed 16-bit number, although the reader accepts it only from
        // 0 up to its limit.
        BinaryPrimitives.WriteInt16LittleEndian(span[13..], (short)m.ClockSeconds);
        span[15] = (byte)m.HostGoals;
        span[16] = (byte)m.GuestGoals;
        BinaryPrimitives.WriteSingleLittleEndian(span[17..], m.HostBar);
        BinaryPrimitives.WriteSingleLittleEndian(span[21..], m.GuestBar);
        span[25] = (byte)m.GuestPause;
        // A spare byte keeps the pieces on a round offset.
        int at = 27;
        // Piece i starts at 27 + 13 * i, so piece 2 starts at byte 53. Byte 26 keeps the zero of
        // the new array, and the reader insists on that zero.
        foreach (var p in m.Pieces)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], p.Angle);
            span[at + 12] = p.Active ? (byte)1 : (byte)0;
            at += PieceBytes;
        }
        return data;
    }

    /// <summary>Reads one message from <paramref name="sender"/>; false with the reason when it must be dropped.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, MessageSender sender, out OnlineMessage? message, out string problem)
    {
        // Stays null on every failure, so a caller never holds a half-read message.
        message = null;
        // Must come before byte 0 is read as the type.
        if (data.Length == 0) return Fail("an empty message", out problem);
        if (data.Length > ProtocolLimits.MaxMessageBytes) return Fail("a message of " + data.Length + " bytes, more than any message has", out problem);
        var type = (MessageType)data[0];
        bool fromHost = sender == MessageSender.Host;
        // A known type from the wrong side fails its "when" guard and falls to the shared case
        // below. A snapshot sent by the guest therefore gets the reason that the guest never sends
        // it, while a byte that names no type reaches the default.
        switch (type)
        {
            case MessageType.Hello when !fromHost: return ReadHello(data, out message, out problem);
            case MessageType.ShotIntent when !fromHost: return ReadShotIntent(data, out message, out problem);
            case MessageType.PauseRequest when !fromHost: return ReadPauseRequest(data, out message, out problem);
            case MessageType.HostSetup when fromHost: return ReadHostSetup(data, out message, out problem);
            case MessageType.Welcome when fromHost: return ReadWelcome(data, out message, out problem);
            case MessageType.Snapshot when fromHost: return ReadSnapshot(data, out message, out problem);
            case MessageType.Event when fromHost: return ReadEvent(data, out message, out problem);
            case MessageType.Statistics when fromHost: return ReadStatistics(data, out message, out problem);
            case MessageType.Hello or MessageType.ShotIntent or MessageType.HostSetup or MessageType.Welcome or MessageType.Snapshot or MessageType.Event
                or MessageType.PauseRequest or MessageType.Statistics:
                return Fail("a " + type + " message, which the " + (fromHost ? "host" : "guest") + " never sends", out problem);
            default:
                return Fail("a message of unknown type " + data[0], out problem);
        }
    }

    private static bool ReadHello(ReadOnlySpan<byte> d, out OnlineMessage? message, out string problem)
    {
        message = null;
        if (!Length(d, HelloBytes, out problem)) return false;
        // The checks run left to right and stop at the first failure, whose reason stays in
        // problem. When all pass, the last helper has left problem empty.
        if (!InRange(d[1], ProtocolLimits.Teams, "team", out problem) ||
            !InRange(d[2], ProtocolLimits.Formations, "formation", out problem) ||
            !Flag(d[3], "ready", out bool ready, out problem)) return false;
        message = new HelloMessage(d[1], d[2], ready);
        return true;
    }

    private static bool ReadHostSetup(ReadOnlySpan<byte> d, out OnlineMessage? message, out string problem)
    {
        message = null;
        if (!Length(d, HostSetupBytes, out problem)) return false;
        // The same chain as in ReadHello with the match length added, which moves the ready flag
        // to byte 4.
        if (!InRange(d[1], ProtocolLimits.Teams, "team", out problem) ||
            !InRange(d[2], ProtocolLimits.Formations, "formation", out problem) ||
            !InRange(d[3], ProtocolLimits.Lengths, "match length", out problem) ||
            !Flag(d[4], "ready", out bool ready, out problem)) return false;
        message = new HostSetupMessage(d[1], d[2], d[3], ready);
        return true;
    }

    private static bool ReadWelcome(ReadOnlySpan<byte> d, out OnlineMessage? message, out string problem)
    {
        message = null;
        if (!Length(d, WelcomeBytes, out problem)) return false;
        // The slice has the right length by now, so null can only mean that all sixteen bytes were
        // zero, the form that stands for no token.
        var token = MatchToken.From(d.Slice(1, MatchToken.Size));
        if (token == null) return Fail("a welcome without a match token", out problem);
        // From here c[0] is byte 17 of the message, the first of the line-up.
        var c = d[(1 + MatchToken.Size)..];
        if (!InRange(c[0], ProtocolLimits.Teams, "host team", out problem) ||
            !InRange(c[1], ProtocolLimits.Formations, "host formation", out problem) ||
            !InRange(c[2], ProtocolLimits.Teams, "guest team", out problem) ||
            !InRange(c[3], ProtocolLimits.Formations, "guest formation", out problem) ||
            !InRange(c[4], ProtocolLimits.Lengths, "match length", out problem)) return false;
        message = new WelcomeMessage(token, new MatchLineUp(c[0], c[1], c[2], c[3], c[4]));
        return true;
    }

    private static bool ReadPauseRequest(ReadOnlySpan<byte> d, out OnlineMessage? message, out string problem)
    {
        message = null;
        if (!Length(d, PauseRequestBytes, out problem) || !Flag(d[1], "pause", out bool paused, out problem)) return false;
        // Zero is kept out because a snapshot uses it in its guest pause byte to say that the
        // guest holds no pause.
        if (d[2] == 0) return Fail("a pause request numbered 0", out problem);
        message = new PauseRequestMessage(paused, d[2]);
        return true;
    }

    private static bool ReadShotIntent(ReadOnlySpan<byte> d, out OnlineMessage? message, out string problem)
    {
        message = null;
        if (!Length(d, ShotIntentBytes, out problem)) return false;
        // Any 16-bit turn passes, and the pull needs only to be finite. Whether the turn is the
        // current one and how strong the pull may be are not decided here.
        int turn = BinaryPrimitives.ReadUInt16LittleEndian(d[1..]);
        if (!InRange(d[3], ProtocolLimits.UnitsPerSide, "unit", out problem)) return false;
        float x = BinaryPrimitives.ReadSingleLittleEndian(d[4..]);
        float y = BinaryPrimitives.ReadSingleLittleEndian(d[8..]);
        if (!float.IsFinite(x) || !float.IsFinite(y)) return Fail("a shot whose pull is not a number", out problem);
        message = new ShotIntentMessage(turn, d[3], new Vector2(x, y));
        return true;
    }

    private static bool ReadSnapshot(ReadOnlySpan<byte> d, out OnlineMessage? message, out string problem)
    {
        message = null;
        if (!Length(d, SnapshotBytes, out problem)) return false;
        // Fields are taken at the offsets WriteSnapshot uses. Nothing has been judged yet; the
        // checks below run before any piece is read.
        uint sequence = BinaryPrimitives.ReadUInt32LittleEndian(d[1..]);
        float hostTime = BinaryPrimitives.ReadSingleLittleEndian(d[5..]);
        int turn = BinaryPrimitives.ReadUInt16LittleEndian(d[9..]);
        int holder = d[11];
        var flags = (SnapshotFlags)d[12];
        int clock = BinaryPrimitives.ReadInt16LittleEndian(d[13..]);
        float hostBar = BinaryPrimitives.ReadSingleLittleEndian(d[17..]);
        float guestBar = BinaryPrimitives.ReadSingleLittleEndian(d[21..]);
        // Finiteness is tested first because NaN compares false with everything and would pass
        // both range tests.
        if (!float.IsFinite(hostTime) || hostTime < 0f || hostTime > ProtocolLimits.MaxHostTime) return Fail("a snapshot with a host time out of range", out problem);
        if (holder is not (1 or 2)) return Fail("a snapshot with turn holder " + holder, out problem);
        // Refuses any bit outside the known flags, so a new flag has to be added to All before it
        // can be received.
        if ((flags & ~SnapshotFlags.All) != 0) return Fail("a snapshot with unknown flags", out problem);
        // Read as signed, the bytes FF FF give -1 and are refused here.
        if (clock < 0 || clock > ProtocolLimits.MaxClock) return Fail("a snapshot with clock " + clock, out problem);
        if (d[15] > ProtocolLimits.MaxGoals || d[16] > ProtocolLimits.MaxGoals) return Fail("a snapshot with an impossible score", out problem);
        if (!Fraction(hostBar) || !Fraction(guestBar)) return Fail("a snapshot with a time bar out of range", out problem);
        if (d[26] != 0) return Fail("a snapshot with its spare byte set", out problem);
        // The guest pause number and the PausedByGuest flag must come together, and that flag
        // requires Paused. Number 3 with both flags passes, and so does 0 with Paused alone; 3
        // without PausedByGuest, or 3 with PausedByGuest but not Paused, is refused.
        if ((d[25] != 0) != ((flags & SnapshotFlags.PausedByGuest) != 0) || ((flags & SnapshotFlags.PausedByGuest) != 0 && (flags & SnapshotFlags.Paused) == 0))
            return Fail("a snapshot whose guest's pause does not match its flags", out problem);

        var pieces = new PieceState[SnapshotMessage.PieceCount];
        int at = 27;
        // The length check guarantees that every piece is present. One bad piece refuses the whole
        // snapshot, and the pieces read before it are discarded.
        for (int i = 0; i < pieces.Length; i++, at += PieceBytes)
        {
            float x = BinaryPrimitives.ReadSingleLittleEndian(d[at..]);
            float y = BinaryPrimitives.ReadSingleLittleEndian(d[(at + 4)..]);
            float angle = BinaryPrimitives.ReadSingleLittleEndian(d[(at + 8)..]);
            // The limits are symmetrical about zero and inclusive, so a piece exactly at MaxX or
            // -MaxX is accepted.
            if (!float.IsFinite(x) || !float.IsFinite(y) || MathF.Abs(x) > ProtocolLimits.MaxX || MathF.Abs(y) > ProtocolLimits.MaxY)
                return Fail("a snapshot with piece " + i + " off the pitch", out problem);
            // Angles may be negative: both -360 and 360 pass.
            if (!float.IsFinite(angle) || MathF.Abs(angle) > 360f) return Fail("a snapshot with piece " + i + " turned out of range", out problem);
            if (!Flag(d[at + 12], "active", out bool active, out problem)) return false;
            pieces[i] = new PieceState(x, y, angle, active);
        }
        message = new SnapshotMessage(sequence, hostTime, turn, holder, flags, clock, d[15], d[16], hostBar, guestBar, pieces, d[25]);
        problem = "";
        return true;
    }

    private static bool ReadEvent(ReadOnlySpan<byte> d, out OnlineMessage? message, out string problem)
    {
        message = null;
        if (!Length(d, EventBytes, out problem)) return false;
        uint number = BinaryPrimitives.ReadUInt32LittleEndian(d[1..]);
        var kind = (MatchEventKind)d[5];
        int side = d[6], a = d[7], b = d[8];
        float value = BinaryPrimitives.ReadSingleLittleEndian(d[9..]);
        // EventOrder starts at 0 and expects 1 next, so numbers in use begin at 1.
        if (number == 0) return Fail("an event numbered 0", out problem);
        if (!float.IsFinite(value)) return Fail("an event whose value is not a number", out problem);
        // Each kind has its own ranges, and a field the kind does not use must be zero. A whistle
        // with side 0, A 1, B 0 and value 0 passes; the same with A 2 does not. A new kind needs a
        // line here, or its events are refused.
        bool valid = kind switch
        {
            MatchEventKind.Shot => side is 1 or 2 && a < ProtocolLimits.UnitsPerSide && b == 0 && value >= 0f && value <= ProtocolLimits.MaxShotStrength,
            MatchEventKind.Contact => side is 0 or 1 or 2 && a < ProtocolLimits.MaxContactCue && b < ProtocolLimits.UnitsPerSide && value >= 0f && value <= 1f,
            MatchEventKind.Goal => side is 1 or 2 && a <= ProtocolLimits.MaxGoals && b <= ProtocolLimits.MaxGoals && value == 0f,
            MatchEventKind.Whistle => side == 0 && a is 0 or 1 && b == 0 && value == 0f,
            MatchEventKind.End => side is 0 or 1 or 2 && a <= ProtocolLimits.MaxGoals && b <= ProtocolLimits.MaxGoals && value == 0f,
            _ => false,
        };
        // Separates two reasons: a whistle with A 2 is reported as out of range, while kind byte 9
        // is reported as an unknown kind.
        if (!valid) return Fail(Enum.IsDefined(kind) ? "a " + kind + " event with values out of range" : "an event of unknown kind " + d[5], out problem);
        message = new EventMessage(number, kind, side, a, b, value);
        problem = "";
        return true;
    }

    /// <summary>
    /// The figures as a match can have them: no more shots than a match holds, touched shots among the shots and
    /// shots on target among the touched ones, a longest shot that is a length, and halves' percentages that add
    /// up to 100 (or are both 0 before any play).
    /// </summary>
    private static bool ReadStatistics(ReadOnlySpan<byte> d, out OnlineMessage? message, out string problem)
    {
        message = null;
        if (!Length(d, StatisticsBytes, out problem)) return false;
        var one = ReadSide(d[1..]);
        var two = ReadSide(d[(1 + SideFiguresBytes)..]);
        // Both sides go through the same checks; the name only serves the reason, so that the log
        // tells which side failed.
        foreach (var (side, name) in new[] { (one, "side 1"), (two, "side 2") })
        {
            // Each count is bounded by the one before it. With 10 shots, 7 touched and 4 on target
            // this passes; with 8 on target it fails, since 8 is more than 7.
            if (side.Shots > ProtocolLimits.MaxShots || side.Touched > side.Shots || side.OnTarget > side.Touched)
                return Fail("statistics with " + name + "'s shots out of range", out problem);
            if (side.Goals > ProtocolLimits.MaxGoals) return Fail("statistics with " + name + "'s goals out of range", out problem);
            if (!float.IsFinite(side.Longest) || side.Longest < 0f || side.Longest > ProtocolLimits.MaxShotLength)
                return Fail("statistics with " + name + "'s longest shot out of range", out problem);
            if (side.HalfPercent > 100) return Fail("statistics with " + name + "'s half out of range", out problem);
        }
        // Each half is at most 100 by now. 55 and 45 pass, as do 0 and 0, but 60 and 30 add up to
        // 90 and are refused, so the sender has to round the two to a sum of exactly 100.
        int halves = one.HalfPercent + two.HalfPercent;
        if (halves != 100 && halves != 0) return Fail("statistics whose halves add up to " + halves + "%", out problem);
        message = new StatisticsMessage(new MatchFigures(one, two));
        return true;
    }

    /// <summary>
    /// Mirrors WriteSide's offsets 0, 2, 4, 6, 7 and 11, and relies on the order of SideFigures'
    /// constructor. It checks nothing; ReadStatistics does that afterwards.
    /// </summary>
    private static SideFigures ReadSide(ReadOnlySpan<byte> d) => new(
        BinaryPrimitives.ReadUInt16LittleEndian(d),
        BinaryPrimitives.ReadUInt16LittleEndian(d[2..]),
        BinaryPrimitives.ReadUInt16LittleEndian(d[4..]),
        d[6],
        BinaryPrimitives.ReadSingleLittleEndian(d[7..]),
        d[11]);

    /// <summary>
    /// Both ends count as valid: a time bar may be exactly 0 or exactly 1.
    /// </summary>
    private static bool Fraction(float v) => float.IsFinite(v) && v >= 0f && v <= 1f;

    /// <summary>
    /// Longer messages are refused as well as shorter ones, so no trailing bytes are ignored.
    /// Reading d[0] for the reason relies on TryRead having refused empty data.
    /// </summary>
    private static bool Length(ReadOnlySpan<byte> d, int expected, out string problem)
    {
        if (d.Length == expected)
        {
            problem = "";
            return true;
        }
        return Fail("a " + (MessageType)d[0] + " message of " + d.Length + " bytes instead of " + expected, out problem);
    }

    /// <summary>
    /// The count is an exclusive upper bound: with a count of 4, the value 3 passes and 4 fails. A
    /// byte cannot be negative, so no lower test is needed.
    /// </summary>
    private static bool InRange(byte value, int count, string what, out string problem)
    {
        if (value < count)
        {
            problem = "";
            return true;
        }
        return Fail("a " + what + " of " + value + ", out of range", out problem);
    }

    private static bool Flag(byte value, string what, out bool flag, out string problem)
    {
        // Only 0 and 1 are valid. A value of 2 sets the flag to false, but the method then returns
        // false and the caller drops the message.
        flag = value == 1;
        if (value <= 1)
        {
            problem = "";
            return true;
        }
        return Fail("a " + what + " flag of " + value, out problem);
    }

    /// <summary>
    /// Returns false so that a check can set its reason and leave the reader in one statement. It
    /// does not touch the message, which each reader has set to null beforehand.
    /// </summary>
    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
