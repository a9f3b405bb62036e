using Tablekick.Engine;

namespace Tablekick.Game.match;

/// <summary>
/// Keeps goal in the penalty shoot-out: the unit of the side not kicking sweeps its goal line. In any other
/// match it switches itself off before its first frame and never moves a unit.
/// </summary>
public sealed class GoalKeeperController : Script
{
    public bool isGoalkeeper;
    public float moveSpeed = 1.2f;
    public bool canMove;
    public float startDelay = 3f;

    protected override IEnumerator<Wait>? OnBegin()
    {
        if (!GlobalGameManager.isPenaltyKick)
        {
            Enabled = false;
            return null;
        }
        return startSweeping();
    }

    private IEnumerator<Wait> startSweeping()
    {
        yield return Wait.ForSeconds(startDelay);
        canMove = true;
    }

    // The shoot-out's own keeper logic (which unit keeps goal each kick, and the sweeps along the goal line)
    // belongs with the penalty scene and is not part of an ordinary match; until it is built a keeper stands still.
}
