namespace Tablekick.Game.Online;

public enum MatchEventKind : byte
{
    /// <summary>A unit was flicked: side, unit index, strength.</summary>
    Shot = 1,

    /// <summary>Something struck something: where (0 the ball, else a side and in B its unit), the sound in A, its volume.</summary>
    Contact = 2,

    /// <summary>A goal: the side that scored and the score after it.</summary>
    Goal = 3,

    /// <summary>The referee's whistle: 0 at kick-off, 1 at the end.</summary>
    Whistle = 4,

    /// <summary>The match is over: the final score and the winning side (0 for a draw).</summary>
    End = 5,
}
