/*
 * Checks that MessageCodec reads back what it writes and refuses malformed or misdirected data
 * with a reason. The Valid rows go through Write and TryRead, then through shortened and
 * lengthened copies; the Junk rows carry a bad value, a wrong sender or a wrong size; the last
 * test feeds random bytes. Small builders supply messages that are valid as they stand, so a row
 * changes only what it is about. Patched rows use fixed offsets counted from the type byte at 0,
 * so a change of the wire layout must be carried into them.
 */
using System.Buffers.Binary;
using System.Numerics;
using Tablekick.Game.Match.Statistics;
using Tablekick.Game.Online;

namespace Tablekick.Tests.Online;

public class MessageCodecTests
{
    /// <summary>
    /// Gives each piece its own height and angle, so pieces read in the wrong order or from a
    /// shifted offset do not compare equal. Piece 4, for example, gets y = -2 + 4 * 0.25 = -1 and
    /// angle 12.5 * 4 = 50, and is active as 4 % 3 is 1; every third piece from 0 is inactive, so
    /// both states are written.
    /// </summary>
    private static PieceState[] Pieces(float x = 1.5f) =>
        Enumerable.Range(0, SnapshotMessage.PieceCount).Select(i => new PieceState(x, -2f + i * 0.25f, 12.5f * i, i % 3 != 0)).ToArray();

    /// <summary>
    /// Must stay acceptable from the host: the Junk rows patch it, and if it were refused for
    /// another reason they would prove nothing about the patched field. The second bar stands at 1,
    /// which still passes, while a row with 1.5 is refused.
    /// </summary>
    private static SnapshotMessage Snapshot(uint sequence = 7) =>
        new(sequence, 12.25f, 9, 2, SnapshotFlags.ShotPlaying, 88, 3, 1, 0.5f, 1f, Pieces());

    private static readonly MatchToken Token = MatchToken.New();

    /// <summary>
    /// Keeps the order the codec demands, Touched not above Shots and OnTarget not above Touched.
    /// The Junk rows break it by one: Touched 13 against 12 shots, OnTarget 10 against 9 touched.
    /// </summary>
    private static readonly SideFigures Side = new(12, 9, 4, 2, 31.5f, 58);

    /// <summary>
    /// The codec accepts HalfPercent values of 58 + 42 = 100, and 0 + 0 when both sides are empty,
    /// but refuses 58 + 58 = 116 and 30 + 0 = 30. A row about another figure therefore gives the
    /// second side 42, or the halves would cause the refusal.
    /// </summary>
    private static StatisticsMessage Figures(SideFigures one, SideFigures two) => new(new MatchFigures(one, two));

    /// <summary>
    /// Some rows sit on the edge of what is accepted: team 10 and formation 4 pass here while Junk
    /// has 11 and 5 refused, and pause number 255 passes while 0 is refused. The 513 is 0x0201, so
    /// reading its two bytes swapped would give 258 and be noticed. In the last row the guest's
    /// pause number comes with both pause flags, as the codec requires.
    /// </summary>
    public static TheoryData<OnlineMessage, MessageSender> Valid => new()
    {
        { new HelloMessage(10, 4, true), MessageSender.Guest },
        { new HostSetupMessage(3, 0, 2, false), MessageSender.Host },
        { new WelcomeMessage(Token, new MatchLineUp(1, 2, 3, 4, 1)), MessageSender.Host },
        { new ShotIntentMessage(513, 4, new Vector2(-2.5f, 1.25f)), MessageSender.Guest },
        { Snapshot(), MessageSender.Host },
        { new EventMessage(1, MatchEventKind.Shot, 2, 3, 0, 38.16f), MessageSender.Host },
        { new EventMessage(2, MatchEventKind.Goal, 1, 4, 2, 0f), MessageSender.Host },
        { new EventMessage(3, MatchEventKind.End, 0, 2, 2, 0f), MessageSender.Host },
        { new PauseRequestMessage(true, 1), MessageSender.Guest },
        { Figures(Side, Side with { HalfPercent = 42, Goals = 0, Longest = 0f }), MessageSender.Host },
        { Figures(default, default), MessageSender.Host },
        { new PauseRequestMessage(false, 255), MessageSender.Guest },
        { Snapshot() with { Flags = SnapshotFlags.Paused | SnapshotFlags.PausedByGuest, GuestPause = 7 }, MessageSender.Host },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Every_message_reads_back_as_written(OnlineMessage message, MessageSender sender)
    {
        var bytes = MessageCodec.Write(message);
        // The codec's reason is the assertion's message, so a failing row tells why it was turned
        // down.
        Assert.True(MessageCodec.TryRead(bytes, sender, out var read, out var problem), problem);
        switch (message)
        {
            case SnapshotMessage s:
                var r = Assert.IsType<SnapshotMessage>(read);
                // Record equality would compare the two piece collections by reference and fail,
                // so both sides get an empty one here and the pieces are compared one by one
                // below.
                Assert.Equal(s with { Pieces = [] }, r with { Pieces = [] });
                Assert.Equal(s.Pieces, r.Pieces);
                break;
            case WelcomeMessage w:
                var rw = Assert.IsType<WelcomeMessage>(read);
                Assert.Equal(w.LineUp, rw.LineUp);
                // Compared through the token's own Matches, so this case does not rest on how the
                // message's equality treats tokens.
                Assert.True(w.Token.Matches(rw.Token));
                break;
            default:
                // Record equality covers the concrete type as well as the fields, so a message
                // read as another kind fails too.
                Assert.Equal(message, read);
                break;
        }
        // Every byte short of the whole, and one more, is refused.
        for (int length = 0; length < bytes.Length; length++)
            Assert.False(MessageCodec.TryRead(bytes.AsSpan(0, length), sender, out _, out _));
        Assert.False(MessageCodec.TryRead([.. bytes, 0], sender, out _, out _));
    }

    /// <summary>
    /// Overwrites bytes after writing, for values the message's own type cannot hold: ready is a
    /// bool, so a 2 can only be put there as byte 3. The length stays the same, so a refusal has to
    /// come from the contents.
    /// </summary>
    private static byte[] With(OnlineMessage message, Action<byte[]> change)
    {
        var bytes = MessageCodec.Write(message);
        change(bytes);
        return bytes;
    }

    /// <summary>
    /// The offset counts from the start of the message. For a piece it is 27 + 13 * index + field,
    /// with x at 0, y at 4, angle at 8 and active at 12; the y of piece 4 is at 27 + 52 + 4 = 83.
    /// </summary>
    private static void SetFloat(byte[] b, int at, float v) => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(at), v);

    // Snapshot layout: 1 sequence, 5 host time, 9 turn, 11 holder, 12 flags, 13 clock, 15/16 goals, 17/21 bars,
    // 25 the guest's pause, 26 spare, 27 pieces of 13 bytes (x, y, angle, active).
    public static TheoryData<string, byte[], MessageSender> Junk => new()
    {
        { "empty", [], MessageSender.Host },
        { "unknown type", [0x7f, 1, 2, 3], MessageSender.Host },
        { "type zero", new byte[12], MessageSender.Guest },
        { "oversized", new byte[4096], MessageSender.Host },
        { "hello from the host", MessageCodec.Write(new HelloMessage(1, 1, true)), MessageSender.Host },
        { "snapshot from the guest", MessageCodec.Write(Snapshot()), MessageSender.Guest },
        { "welcome from the guest", MessageCodec.Write(new WelcomeMessage(Token, new MatchLineUp(0, 0, 0, 0, 0))), MessageSender.Guest },
        { "event from the guest", MessageCodec.Write(new EventMessage(1, MatchEventKind.Goal, 2, 0, 1, 0f)), MessageSender.Guest },
        { "shot intent from the host", MessageCodec.Write(new ShotIntentMessage(1, 0, Vector2.UnitX)), MessageSender.Host },
        { "team 11", MessageCodec.Write(new HelloMessage(11, 0, true)), MessageSender.Guest },
        { "formation 5", MessageCodec.Write(new HelloMessage(0, 5, true)), MessageSender.Guest },
        { "ready 2", With(new HelloMessage(0, 0, true), b => b[3] = 2), MessageSender.Guest },
        { "length 3", MessageCodec.Write(new HostSetupMessage(0, 0, 3, true)), MessageSender.Host },
        { "welcome without a token", With(new WelcomeMessage(Token, new MatchLineUp(0, 0, 0, 0, 0)), b => Array.Clear(b, 1, MatchToken.Size)), MessageSender.Host },
        { "welcome guest team 200", With(new WelcomeMessage(Token, new MatchLineUp(0, 0, 0, 0, 0)), b => b[19] = 200), MessageSender.Host },
        { "unit 5", MessageCodec.Write(new ShotIntentMessage(1, 5, Vector2.UnitX)), MessageSender.Guest },
        { "unit 255", With(new ShotIntentMessage(1, 0, Vector2.UnitX), b => b[3] = 255), MessageSender.Guest },
        { "pull NaN", MessageCodec.Write(new ShotIntentMessage(1, 0, new Vector2(float.NaN, 1f))), MessageSender.Guest },
        { "pull infinite", MessageCodec.Write(new ShotIntentMessage(1, 0, new Vector2(1f, float.PositiveInfinity))), MessageSender.Guest },
        { "turn holder 0", With(Snapshot(), b => b[11] = 0), MessageSender.Host },
        { "turn holder 3", With(Snapshot(), b => b[11] = 3), MessageSender.Host },
        { "unknown flag", With(Snapshot(), b => b[12] = 0x80), MessageSender.Host },
        { "clock negative", With(Snapshot(), b => BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(13), -5)), MessageSender.Host },
        { "score 200", With(Snapshot(), b => b[15] = 200), MessageSender.Host },
        { "bar above full", With(Snapshot(), b => SetFloat(b, 17, 1.5f)), MessageSender.Host },
        { "bar NaN", With(Snapshot(), b => SetFloat(b, 21, float.NaN)), MessageSender.Host },
        { "host time negative", With(Snapshot(), b => SetFloat(b, 5, -1f)), MessageSender.Host },
        { "spare byte set", With(Snapshot(), b => b[26] = 1), MessageSender.Host },
        { "guest's pause without its flag", With(Snapshot(), b => b[25] = 1), MessageSender.Host },
        { "guest's pause flag without a number", With(Snapshot() with { Flags = SnapshotFlags.Paused | SnapshotFlags.PausedByGuest }, b => b[25] = 0), MessageSender.Host },
        { "guest's pause while running", MessageCodec.Write(Snapshot() with { Flags = SnapshotFlags.PausedByGuest, GuestPause = 2 }), MessageSender.Host },
        { "ball off the pitch", With(Snapshot(), b => SetFloat(b, 27, 1e6f)), MessageSender.Host },
        { "unit position NaN", With(Snapshot(), b => SetFloat(b, 27 + 13 * 4 + 4, float.NaN)), MessageSender.Host },
        { "angle out of range", With(Snapshot(), b => SetFloat(b, 27 + 13 * 10 + 8, 9999f)), MessageSender.Host },
        { "active 7", With(Snapshot(), b => b[27 + 12] = 7), MessageSender.Host },
        { "event numbered 0", MessageCodec.Write(new EventMessage(0, MatchEventKind.Whistle, 0, 0, 0, 0f)), MessageSender.Host },
        { "event of unknown kind", With(new EventMessage(1, MatchEventKind.Whistle, 0, 0, 0, 0f), b => b[5] = 99), MessageSender.Host },
        { "goal by side 3", MessageCodec.Write(new EventMessage(1, MatchEventKind.Goal, 3, 1, 0, 0f)), MessageSender.Host },
        { "shot by unit 9", MessageCodec.Write(new EventMessage(1, MatchEventKind.Shot, 1, 9, 0, 10f)), MessageSender.Host },
        { "contact volume 2", MessageCodec.Write(new EventMessage(1, MatchEventKind.Contact, 0, 1, 0, 2f)), MessageSender.Host },
        { "pause request from the host", MessageCodec.Write(new PauseRequestMessage(true, 1)), MessageSender.Host },
        { "pause flag 2", With(new PauseRequestMessage(true, 1), b => b[1] = 2), MessageSender.Guest },
        { "pause numbered 0", With(new PauseRequestMessage(true, 1), b => b[2] = 0), MessageSender.Guest },
        { "statistics from the guest", MessageCodec.Write(Figures(Side, Side with { HalfPercent = 42 })), MessageSender.Guest },
        { "more touched than shots", MessageCodec.Write(Figures(Side with { Touched = 13 }, Side with { HalfPercent = 42 })), MessageSender.Host },
        { "more on target than touched", MessageCodec.Write(Figures(Side, Side with { HalfPercent = 42, OnTarget = 10 })), MessageSender.Host },
        { "shots past any match", MessageCodec.Write(Figures(Side with { Shots = 60000 }, Side with { HalfPercent = 42 })), MessageSender.Host },
        { "goals past any match", MessageCodec.Write(Figures(Side with { Goals = 200 }, Side with { HalfPercent = 42 })), MessageSender.Host },
        { "longest shot negative", MessageCodec.Write(Figures(Side with { Longest = -1f }, Side with { HalfPercent = 42 })), MessageSender.Host },
        { "longest shot infinite", MessageCodec.Write(Figures(Side, Side with { HalfPercent = 42, Longest = float.PositiveInfinity })), MessageSender.Host },
        { "halves past 100", MessageCodec.Write(Figures(Side, Side)), MessageSender.Host },
        { "halves short of 100", MessageCodec.Write(Figures(Side with { HalfPercent = 30 }, Side with { HalfPercent = 0 })), MessageSender.Host },
        { "whistle 2", MessageCodec.Write(new EventMessage(1, MatchEventKind.Whistle, 0, 2, 0, 0f)), MessageSender.Host },
    };

    /// <summary>
    /// Rows about a wrong sender need contents that are otherwise valid: the snapshot from the
    /// guest would pass if the host sent it, so only the direction can refuse it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Junk))]
    public void Junk_truncated_and_forged_messages_are_refused_with_a_reason(string what, byte[] data, MessageSender sender)
    {
        Assert.False(MessageCodec.TryRead(data, sender, out var message, out var problem), what);
        // A refusal hands back no half-read message, whatever was parsed before the bad field.
        Assert.Null(message);
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    /// <summary>
    /// An exception from TryRead fails the test by itself. Being accepted is no failure, since
    /// random bytes may form a legal message; only an accepted snapshot is looked at further.
    /// </summary>
    [Fact]
    public void Random_bytes_never_throw_and_never_pass_as_a_snapshot_off_the_pitch()
    {
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(15);
        var buffer = new byte[300];
        for (int i = 0; i < 20000; i++)
        {
            // Next leaves out its upper bound, so lengths run from 0 to 299, and the empty message
            // can come up too.
            int length = random.Next(buffer.Length);
            random.NextBytes(buffer);
            // Every type byte, so each reader sees junk of its own length now and then.
            if (length > 0) buffer[0] = (byte)(1 + i % 8);
            // The codec refuses a type sent by the wrong side, so both senders are tried to get
            // past that check.
            foreach (var sender in new[] { MessageSender.Host, MessageSender.Guest })
            {
                // A NaN in X fails as well, because comparing it with the limit gives false.
                if (MessageCodec.TryRead(buffer.AsSpan(0, length), sender, out var message, out _) && message is SnapshotMessage s)
                    Assert.All(s.Pieces, p => Assert.True(MathF.Abs(p.X) <= ProtocolLimits.MaxX && float.IsFinite(p.Angle)));
            }
        }
    }
}
