using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;
using Tablekick.Game.Match.Cues;
using Tablekick.Game.Match.Statistics;
using Tablekick.Game.Match.Computer;
using Tablekick.Game.Match.ShootOut;
using Tablekick.Game.Match.Sides;
using Tablekick.Game.Online;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Match;

/// <summary>Between turns: a shot playing out, a goal with its banner and regrouping, and the crowd's chants.</summary>
public sealed partial class MatchManager
{
    private static readonly Vector3 BannerRotation = new(0f, 180f, 0f);
    private const float BannerSpeed = 2f;
    private const float BannerZ = -2f;

    /// <summary>Gives a shot a fixed 3 s of frame time to play out, then hands the turn to the next side (unless a goal took over).</summary>
    public IEnumerator<Wait> ManagePostShoot(string shootBy)
    {
        State.ShootHappened = true;
        float elapsed = 0f;
        while (elapsed < TimeStepToAdvanceRound)
        {
            elapsed += Time.DeltaTime;
            if (State.GoalHappened) yield break;
            yield return Wait.NextFrame;
        }

        Ball?.Get<MatchRecorder>()?.ShotPlayedOut();
        if (shootBy == SideTags.Player) State.Round = 2;
        else if (shootBy == SideTags.Player2 || shootBy == SideTags.Opponent) State.Round = 1;

        if (State.IsPenaltyKick)
        {
            RecordPenaltyKick(shootBy, 0);
            SetDestinationForPenaltyMode();
            var humanSide = HumanSideObject?.Get<HumanSide>();
            if (humanSide != null) StartRoutine(humanSide.GoToPosition(State.PlayerTeam, State.PlayerDestination, 1f));
            var computer = ComputerOpponentObject?.Get<ComputerOpponent>();
            if (State.GameMode != 1 && computer != null) StartRoutine(computer.GoToPosition(State.ComputerTeam, State.ComputerDestination, 1f));
            if (Ball != null)
            {
                // The trail is off while the ball is put back, so no streak crosses the pitch.
                SetBallTrail(false);
                Ball.Get<RigidBody>()?.Stop();
                Ball.Position = PenaltyKickBallPosition;
            }
        }

        yield return Wait.ForSeconds(0.5f);
        if (State.IsPenaltyKick) SetBallTrail(true);
        RoundTurnManager();
    }

    /// <summary>Counts a goal once, slides the banner through, resets the ball and both sides, then gives the kick-off to the side that conceded.</summary>
    public IEnumerator<Wait> ManagePostGoal(string goalBy)
    {
        if (State.GoalHappened) yield break;
        State.GoalHappened = true;
        State.ShootHappened = false;

        if (goalBy == SideTags.Player)
        {
            State.PlayerGoals++;
            State.Round = 2;
        }
        else if (goalBy == SideTags.Opponent)
        {
            State.OpponentGoals++;
            State.Round = 1;
        }

        if (State.News != null && (goalBy == SideTags.Player || goalBy == SideTags.Opponent))
            State.News(new MatchNews(MatchEventKind.Goal, goalBy == SideTags.Player ? 1 : 2));

        if (State.IsPenaltyKick)
        {
            SetDestinationForPenaltyMode();
            RecordPenaltyKick(goalBy, 1);
        }

        PlaySfx(RandomDraw.Pick(Random, GoalSfx));
        audioSource?.PlayOneShot(RandomDraw.Pick(Random, GoalHappenedSfx), 1f, AudioChannel.Music);

        var banner = Scene.Spawn(GoalPlane, new Vector3(30f, 0f, BannerZ), Rotations.FromEuler(BannerRotation));
        banner.Get<GoalBannerCaption>()?.Show(SideNames.Scored(goalBy, State.GameMode == 1));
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

        var trail = Ball?.Get<TrailRenderer>();
        if (trail != null)
        {
            trail.Enabled = false;
            trail.Clear();
        }
        if (Ball != null)
        {
            Ball.Get<RigidBody>()?.Stop();
            Ball.Position = State.IsPenaltyKick ? PenaltyKickBallPosition : BallStartingPosition;
        }

        yield return Wait.ForSeconds(1f);
        if (trail != null) trail.Enabled = true;

        RegroupAfterGoal();

        yield return Wait.ForSeconds(3f);

        if (State.PlayerGoals > GoalLimit || State.OpponentGoals > GoalLimit)
        {
            // The clock may have ended the match during the celebration: it ends only once.
            if (!State.GameIsFinished)
            {
                State.GameIsFinished = true;
                ManageGameFinishState();
            }
        }
        else
        {
            State.GoalHappened = false;
            RoundTurnManager();
            PlaySfx(StartWhistle);
            State.News?.Invoke(new MatchNews(MatchEventKind.Whistle));
        }
    }

    private void RegroupAfterGoal()
    {
        var humanSide = HumanSideObject?.Get<HumanSide>();
        var computer = ComputerOpponentObject?.Get<ComputerOpponent>();
        if (humanSide != null)
        {
            if (State.IsPenaltyKick) StartRoutine(humanSide.GoToPosition(State.PlayerTeam, State.PlayerDestination, 1f));
            else StartRoutine(humanSide.ChangeFormation(State.PlayerTeam, State.FormationOf(SideTags.Player, MatchSettings.Formation(Store, SettingsKeys.PlayerFormation)), 0.6f, 1));
        }

        if (State.GameMode == 1)
        {
            if (humanSide != null)
                StartRoutine(humanSide.ChangeFormation(State.Player2Team, State.FormationOf(SideTags.Player2, MatchSettings.Formation(Store, SettingsKeys.Player2Formation)), 0.6f, -1));
        }
        else if (computer != null)
        {
            if (State.IsPenaltyKick) StartRoutine(computer.GoToPosition(State.ComputerTeam, State.ComputerDestination, 1f));
            else StartRoutine(computer.ChangeFormation(RandomDraw.Range(Random, 0, FormationPlaces.Formations), 0.6f));
        }
    }

    /// <summary>
    /// Shoot-out only: hands the kick's result to the shoot-out's referee on this object (kick count, lamps and
    /// the end after the tenth kick), run on the manager.
    /// </summary>
    private void RecordPenaltyKick(string side, int result)
    {
        var penalty = Owner.Get<ShootOutReferee>();
        if (penalty != null) StartRoutine(penalty.UpdateResultArray(side, result));
    }

    /// <summary>Shoot-out only: the ball's trail off (and cleared) or back on.</summary>
    private void SetBallTrail(bool on)
    {
        var trail = Ball?.Get<TrailRenderer>();
        if (trail == null) return;
        if (!on) trail.Clear();
        trail.Enabled = on;
    }

    /// <summary>One chant at a time, then a pause of 15 to 33 whole seconds before the next may start.</summary>
    public IEnumerator<Wait> PlayCrowdChants()
    {
        if (!CanPlayCrowdChants) yield break;
        CanPlayCrowdChants = false;
        audioSource?.PlayOneShot(RandomDraw.Pick(Random, CrowdChants), 1f, AudioChannel.Music);
        yield return Wait.ForSeconds(RandomDraw.Range(Random, 15, 34));
        CanPlayCrowdChants = true;
    }
}
