namespace Tablekick.Bench;

/// <summary>
/// Counts the fixed physics steps each frame holds, with the same float arithmetic as the host's accumulator,
/// so that the bare world takes exactly the steps the game took.
/// </summary>
public sealed class FixedStepCounter
{
    private float backlog;

    public int StepsFor(float deltaTime, float step) => Count(ref backlog, deltaTime, step);

    /// <summary>The steps a frame of this length would hold, without counting it.</summary>
    public int Peek(float deltaTime, float step)
    {
        float after = backlog;
        return Count(ref after, deltaTime, step);
    }

    private static int Count(ref float backlog, float deltaTime, float step)
    {
        if (!(step > 0f)) return 0;
        int n = 0;
        backlog += deltaTime;
        while (backlog >= step - 1e-6f)
        {
            backlog -= step;
            n++;
        }
        return n;
    }
}
