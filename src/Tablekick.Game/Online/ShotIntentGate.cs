namespace Tablekick.Game.Online;

/// <summary>
/// The host's check of a guest's shot before it is played: the guest holds the turn, the intent names this very
/// turn (an old or replayed intent names another), no shot was made in it yet, the unit plays, and the pull lies
/// between the shortest shot and the longest pull that counts.
/// </summary>
public sealed class ShotIntentGate
{
    private readonly float shortestPull;
    private readonly float longestPull;

    public ShotIntentGate(float shortestPull, float longestPull)
    {
        this.shortestPull = shortestPull;
        this.longestPull = longestPull;
    }

    public bool Accept(ShotIntentMessage intent, ShotTurnView match, out string problem)
    {
        problem = "";
        if (!match.GuestHoldsTurn) problem = "a shot out of turn";
        else if (intent.Turn != match.Turn) problem = "a shot for turn " + intent.Turn + " in turn " + match.Turn;
        else if (!match.ShotAllowed) problem = "a second shot in one turn";
        else if (!match.UnitPlays) problem = "a shot with unit " + intent.Unit + ", which does not play";
        else
        {
            float pull = intent.Pull.Length();
            // The guest sends its pull already capped; a little slack covers the float round trip.
            if (pull < shortestPull) problem = "a pull of " + pull + ", too short to be a shot";
            else if (pull > longestPull + 1e-3f) problem = "a pull of " + pull + ", longer than " + longestPull;
        }
        return problem.Length == 0;
    }
}
