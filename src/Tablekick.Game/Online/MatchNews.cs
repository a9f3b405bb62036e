namespace Tablekick.Game.Online;

/// <summary>
/// Something that happened once in a match, as the match reports it for an online host to pass on: the same
/// fields as <see cref="EventMessage"/> without its number.
/// </summary>
public readonly record struct MatchNews(MatchEventKind Kind, int Side = 0, int A = 0, int B = 0, float Value = 0f)
{
    /// <summary>The ball rang off a post.</summary>
    public const int PostCue = 0;

    /// <summary>A unit knocked the ball (the unit's own knock sound).</summary>
    public const int KnockCue = 1;

    public EventMessage Numbered(uint number) => new(number, Kind, Side, A, B, Value);
}
