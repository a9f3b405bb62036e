/*
 * Calls the checks that online play makes on incoming data directly, with no match running: shot
 * intents, snapshot and event numbers, connection keys, typed addresses and LAN datagrams. The
 * theories take one table row per case, so their rows do not depend on each other. The two order
 * tests instead walk one fresh object through a series of numbers, where an answer depends on what
 * was accepted before.
 */
using System.Numerics;
using Tablekick.Game.Online;

namespace Tablekick.Tests.Online;

public class GuardTests
{
    /// <summary>
    /// Both limits are themselves allowed: the table's pulls of length 3 and 0.75 are accepted.
    /// </summary>
    private static readonly ShotIntentGate Gate = new(shortestPull: 0.75f, longestPull: 3f);
    /// <summary>
    /// The state in which a good intent passes. A refusal row changes either this state or the
    /// intent in one respect, so a wrong verdict points at one rule.
    /// </summary>
    private static readonly ShotTurnView GuestToPlay = new(Turn: 4, GuestHoldsTurn: true, ShotAllowed: true, UnitPlays: true);

    /// <summary>
    /// A pull is judged by its length, not by its parts: (-2.2, 2.2) has both parts under 3 but is
    /// about 3.11 long, so it is refused. Squaring 1e30 overflows a float to infinity, and that
    /// must end in a refusal too.
    /// </summary>
    public static TheoryData<string, ShotIntentMessage, ShotTurnView, bool> Intents => new()
    {
        { "a full pull in the guest's turn", new(4, 2, new Vector2(-3f, 0f)), GuestToPlay, true },
        { "the shortest shot", new(4, 0, new Vector2(0f, 0.75f)), GuestToPlay, true },
        { "out of turn", new(4, 2, new Vector2(-2f, 0f)), GuestToPlay with { GuestHoldsTurn = false }, false },
        { "replayed from an earlier turn", new(2, 2, new Vector2(-2f, 0f)), GuestToPlay, false },
        { "for a turn to come", new(5, 2, new Vector2(-2f, 0f)), GuestToPlay, false },
        { "a second shot in the turn", new(4, 1, new Vector2(-2f, 0f)), GuestToPlay with { ShotAllowed = false }, false },
        { "a unit that does not play", new(4, 1, new Vector2(-2f, 0f)), GuestToPlay with { UnitPlays = false }, false },
        { "a pull beyond the longest", new(4, 1, new Vector2(-2.2f, 2.2f)), GuestToPlay, false },
        { "a huge pull", new(4, 1, new Vector2(1e30f, 0f)), GuestToPlay, false },
        { "too short to be a shot", new(4, 1, new Vector2(0.5f, 0f)), GuestToPlay, false },
        { "no pull at all", new(4, 1, Vector2.Zero), GuestToPlay, false },
    };

    [Theory]
    [MemberData(nameof(Intents))]
    public void The_host_plays_only_a_shot_the_rules_allow(string what, ShotIntentMessage intent, ShotTurnView match, bool played)
    {
        Assert.True(played == Gate.Accept(intent, match, out var problem), what + ": " + problem);
        // A refusal has to give a reason, and an accepted shot has to leave it empty.
        Assert.Equal(played, problem.Length == 0);
    }

    private static SnapshotMessage Snap(uint sequence) =>
        new(sequence, 1f, 1, 1, SnapshotFlags.None, 90, 0, 0, 1f, 1f, new PieceState[SnapshotMessage.PieceCount]);

    [Fact]
    public void Snapshots_older_than_the_newest_or_replayed_are_dropped()
    {
        var order = new SnapshotOrder();
        Assert.True(order.Accept(Snap(5), out _));
        Assert.False(order.Accept(Snap(5), out _));
        Assert.False(order.Accept(Snap(3), out _));
        // Gaps are fine for snapshots: 9 is taken straight after 5, because it only has to be
        // newer.
        Assert.True(order.Accept(Snap(9), out _));
        // Without the reset, 1 would be refused as older than 9.
        order.Reset();
        Assert.True(order.Accept(Snap(1), out _));
    }

    [Fact]
    public void Events_must_come_one_after_another()
    {
        var order = new EventOrder();
        EventMessage E(uint n) => new(n, MatchEventKind.Whistle, 0, 0, 0, 0f);
        Assert.True(order.Accept(E(1), out _));
        Assert.False(order.Accept(E(1), out _));
        // Unlike snapshots, events may not skip a number. The refused 3 must also leave the count
        // at 1, or the 2 that follows would fail.
        Assert.False(order.Accept(E(3), out _));
        Assert.True(order.Accept(E(2), out _));
        Assert.Equal(2u, order.Last);
    }

    /// <summary>
    /// A key that differs only in its version gets OtherVersion, so the two sides can be told why
    /// they do not match. One that is cut short or has a byte too many is not recognised at all.
    /// </summary>
    public static TheoryData<string, byte[], KeyVerdict> Keys => new()
    {
        { "this game at this version", ConnectionKey.Write(null), KeyVerdict.Accepted },
        { "with a token", ConnectionKey.Write(MatchToken.New()), KeyVerdict.Accepted },
        { "another version", ConnectionKey.Write(null, ConnectionKey.ProtocolVersion + 1), KeyVerdict.OtherVersion },
        { "nothing", [], KeyVerdict.NotThisGame },
        { "another game", "\u0009Othergame\u0001\u0000"u8.ToArray(), KeyVerdict.NotThisGame },
        { "a truncated key", ConnectionKey.Write(null)[..8], KeyVerdict.NotThisGame },
        { "a key with trailing bytes", [.. ConnectionKey.Write(null), 1], KeyVerdict.NotThisGame },
        { "LiteNetLib's plain string key", "\u0009\u0000\u0000\u0000Tablekick"u8.ToArray(), KeyVerdict.NotThisGame },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_connection_key_names_the_game_and_its_version(string what, byte[] data, KeyVerdict verdict)
    {
        Assert.True(verdict == ConnectionKey.Check(data).Verdict, what);
    }

    [Fact]
    public void A_token_matches_only_itself_and_survives_the_key()
    {
        var token = MatchToken.New();
        // The token makes the whole trip through the key's bytes, so Matches has to compare
        // contents.
        var read = ConnectionKey.Check(ConnectionKey.Write(token)).Token;
        Assert.True(token.Matches(read));
        Assert.False(token.Matches(MatchToken.New()));
        Assert.False(token.Matches(null));
        Assert.Null(ConnectionKey.Check(ConnectionKey.Write(null)).Token);
    }

    /// <summary>
    /// The second column is the address as Format writes it back, or null for a refusal. Ports run
    /// from 1 to 65535, and 5e3 is not read as 5000.
    /// </summary>
    public static TheoryData<string, string?> Addresses => new()
    {
        { "127.0.0.1:47316", "127.0.0.1:47316" },
        { " 127.0.0.1:80 ", "127.0.0.1:80" },
        { "[::1]:5000", "[::1]:5000" },
        { "localhost:5000", null },
        { "127.0.0.1", null },
        { "127.0.0.1:", null },
        { ":5000", null },
        { "127.0.0.1:0", null },
        { "127.0.0.1:65536", null },
        { "127.0.0.1:-1", null },
        { "127.0.0.1:5e3", null },
        { "bad host!:5000", null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Host_and_port_are_read_strictly(string text, string? expected)
    {
        bool ok = OnlineAddress.TryParse(text, out var endPoint, out var problem);
        // This row's null does not mean a refusal. The name may resolve to an IPv4 or an IPv6
        // loopback address depending on the machine, so only the port is compared, and the return
        // keeps the row from the check below.
        if (text.StartsWith("localhost", StringComparison.Ordinal))
        {
            // A name is looked up; the port is what it says.
            Assert.True(ok, problem);
            Assert.Equal(5000, endPoint!.Port);
            return;
        }
        Assert.True((expected != null) == ok, text + ": " + problem);
        if (expected != null) Assert.Equal(expected, OnlineAddress.Format(endPoint!));
        else Assert.NotEmpty(problem);
    }

    [Fact]
    public void A_lan_question_is_exact_and_no_smaller_than_its_answer()
    {
        var question = LanDiscovery.WriteQuestion();
        Assert.True(LanDiscovery.IsQuestion(question));
        Assert.True(question.Length >= LanDiscovery.AnswerSize, "an answer bigger than its question would amplify a forged one");
        // Changes a copy, because the intact question is needed again below. A single different
        // byte at the very end is enough for a refusal.
        var padded = question.ToArray();
        padded[^1] = 1;
        Assert.False(LanDiscovery.IsQuestion(padded));
        Assert.False(LanDiscovery.IsQuestion(question[..^1]));
        Assert.False(LanDiscovery.IsQuestion(LanDiscovery.WriteAnswer(47316, 7)));
        Assert.True(LanDiscovery.TryReadAnswer(LanDiscovery.WriteAnswer(47316, 7), out int port, out ulong id));
        Assert.Equal((47316, 7ul), (port, id));
        // A question is at least as long as an answer, so a length check alone could not tell them
        // apart here.
        Assert.False(LanDiscovery.TryReadAnswer(question, out _, out _));
    }
}
