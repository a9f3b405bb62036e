using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.common;
using Tablekick.Game.settings;

namespace Tablekick.Game.match;

/// <summary>Between turns: a shot playing out, a goal with its banner and regrouping, and the crowd's chants.</summary>
public sealed partial class GlobalGameManager
{
    private static readonly Vector3 BannerRotation = new(0f, 180f, 0f);
    private const float BannerSpeed = 2f;
    private const float BannerZ = -2f;

    /// <summary>Gives a shot a fixed 3 s of frame time to play out, then hands the turn to the next side (unless a goal took over).</summary>
    public IEnumerator<Wait> managePostShoot(string _shootBy)
    {
        State.ShootHappened = true;
        float elapsed = 0f;
        while (elapsed < timeStepToAdvanceRound)
        {
            elapsed += Time.DeltaTime;
            if (State.GoalHappened) yield break;
            yield return Wait.NextFrame;
        }

        if (_shootBy == Sides.Player) State.Round = 2;
        else if (_shootBy == Sides.Player2 || _shootBy == Sides.Opponent) State.Round = 1;

        if (State.IsPenaltyKick)
        {
            recordPenaltyKick(_shootBy, 0);
            setDestinationForPenaltyMode();
            var playerAI = playerAIController?.Get<PlayerAI>();
            if (playerAI != null) StartRoutine(playerAI.goToPosition(State.PlayerTeam, State.PlayerDestination, 1f));
            var opponentAI = opponentAIController?.Get<OpponentAI>();
            if (State.GameMode != 1 && opponentAI != null) StartRoutine(opponentAI.goToPosition(State.ComputerTeam, State.ComputerDestination, 1f));
            if (ball != null)
            {
                // The trail is off while the ball is put back, so no streak crosses the pitch.
                setBallTrail(false);
                ball.Get<RigidBody>()?.Stop();
                ball.Position = penaltyKickBallPosition;
            }
        }

        yield return Wait.ForSeconds(0.5f);
        if (State.IsPenaltyKick) setBallTrail(true);
        roundTurnManager();
    }

    /// <summary>Counts a goal once, slides the banner through, resets the ball and both sides, then gives the kick-off to the side that conceded.</summary>
    public IEnumerator<Wait> managePostGoal(string _goalBy)
    {
        if (State.GoalHappened) yield break;
        State.GoalHappened = true;
        State.ShootHappened = false;

        if (_goalBy == Sides.Player)
        {
            State.PlayerGoals++;
            State.Round = 2;
        }
        else if (_goalBy == Sides.Opponent)
        {
            State.OpponentGoals++;
            State.Round = 1;
        }

        if (State.IsPenaltyKick)
        {
            setDestinationForPenaltyMode();
            recordPenaltyKick(_goalBy, 1);
        }

        playSfx(RandomDraw.Pick(Random, goalSfx));
        audioSource?.PlayOneShot(RandomDraw.Pick(Random, goalHappenedSfx), 1f);

        var banner = Scene.Spawn(goalPlane, new Vector3(30f, 0f, BannerZ), Rotations.FromEuler(BannerRotation));
        float t = 0f;
        do
        {
            t += Time.DeltaTime * BannerSpeed;
            banner.Position = new Vector3(Smooth.Step(30f, 0f, t), 0f, BannerZ);
            yield return Wait.NextFrame;
        }
        while (t < 1f);

        yield return Wait.ForSeconds(0.75f);

        float t2 = 0f;
        do
        {
            t2 += Time.DeltaTime * BannerSpeed;
            banner.Position = new Vector3(Smooth.Step(0f, -30f, t2), 0f, BannerZ);
            yield return Wait.NextFrame;
        }
        while (t2 < 1f);

        banner.Destroy(1.5f);

        var trail = ball?.Get<TrailRenderer>();
        if (trail != null)
        {
            trail.Enabled = false;
            trail.Clear();
        }
        if (ball != null)
        {
            ball.Get<RigidBody>()?.Stop();
            ball.Position = State.IsPenaltyKick ? penaltyKickBallPosition : ballStartingPosition;
        }

        yield return Wait.ForSeconds(1f);
        if (trail != null) trail.Enabled = true;

        regroupAfterGoal();

        yield return Wait.ForSeconds(3f);

        if (State.PlayerGoals > goalLimit || State.OpponentGoals > goalLimit)
        {
            // The clock may have ended the match during the celebration: it ends only once.
            if (!State.GameIsFinished)
            {
                State.GameIsFinished = true;
                manageGameFinishState();
            }
        }
        else
        {
            State.GoalHappened = false;
            roundTurnManager();
            playSfx(startWistle);
        }
    }

    private void regroupAfterGoal()
    {
        var playerAI = playerAIController?.Get<PlayerAI>();
        var opponentAI = opponentAIController?.Get<OpponentAI>();
        if (playerAI != null)
        {
            if (State.IsPenaltyKick) StartRoutine(playerAI.goToPosition(State.PlayerTeam, State.PlayerDestination, 1f));
            else StartRoutine(playerAI.changeFormation(State.PlayerTeam, MatchSettings.Formation(Store, SettingsKeys.PlayerFormation), 0.6f, 1));
        }

        if (State.GameMode == 1)
        {
            if (playerAI != null)
                StartRoutine(playerAI.changeFormation(State.Player2Team, MatchSettings.Formation(Store, SettingsKeys.Player2Formation), 0.6f, -1));
        }
        else if (opponentAI != null)
        {
            if (State.IsPenaltyKick) StartRoutine(opponentAI.goToPosition(State.ComputerTeam, State.ComputerDestination, 1f));
            else StartRoutine(opponentAI.changeFormation(RandomDraw.Range(Random, 0, FormationManager.formations), 0.6f));
        }
    }

    /// <summary>
    /// Shoot-out only: hands the kick's result to the shoot-out's referee on this object (kick count, lamps and
    /// the end after the tenth kick), run on the manager.
    /// </summary>
    private void recordPenaltyKick(string _side, int _result)
    {
        var penalty = Owner.Get<PenaltyController>();
        if (penalty != null) StartRoutine(penalty.updateResultArray(_side, _result));
    }

    /// <summary>Shoot-out only: the ball's trail off (and cleared) or back on.</summary>
    private void setBallTrail(bool on)
    {
        var trail = ball?.Get<TrailRenderer>();
        if (trail == null) return;
        if (!on) trail.Clear();
        trail.Enabled = on;
    }

    /// <summary>One chant at a time, then a pause of 15 to 33 whole seconds before the next may start.</summary>
    public IEnumerator<Wait> playCrowdChants()
    {
        if (!canPlayCrowdChants) yield break;
        canPlayCrowdChants = false;
        audioSource?.PlayOneShot(RandomDraw.Pick(Random, crowdChants), 1f);
        yield return Wait.ForSeconds(RandomDraw.Range(Random, 15, 34));
        canPlayCrowdChants = true;
    }
}
