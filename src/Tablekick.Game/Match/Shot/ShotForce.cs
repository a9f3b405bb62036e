using System.Numerics;
using Tablekick.Game.Match.Sides;

namespace Tablekick.Game.Match.Shot;

/// <summary>
/// How hard a flick goes, for both the human and the computer side: the pull or the computer's strength, the
/// team's power on top, and a damping of the hardest shots. The shoot-out's computer kick takes no team power.
/// </summary>
public static class ShotForce
{
    /// <summary>The longest pull that still adds strength, in world units.</summary>
    public const float LongestPull = 3f;

    /// <summary>Strength per unit of pull.</summary>
    public const float PullStrength = 12f;

    /// <summary>The computer's strength before the team's power.</summary>
    public const float ComputerStrength = 40f;

    /// <summary>Shots at least this hard are damped.</summary>
    public const float HardShot = 40f;

    public const float HumanHardShotDamping = 0.85f;
    public const float ComputerHardShotDamping = 0.82f;

    /// <summary>The computer's shoot-out kicks are a little softer than its match shots.</summary>
    public const float ComputerPenaltyShare = 0.95f;

    /// <summary>A pull's length, capped at <see cref="LongestPull"/>.</summary>
    public static float CappedPull(float pull) => pull <= LongestPull ? pull : LongestPull;

    /// <summary>The strength of a pull of the given (capped) length.</summary>
    public static float PullPower(float cappedPull) => MathF.Abs(cappedPull) * PullStrength;

    /// <summary>A human flick: away from the pointer (<paramref name="towardsPointer"/> is the unit direction to it).</summary>
    public static Vector3 Human(Vector3 towardsPointer, float pullPower, int team) =>
        Teamed(towardsPointer * pullPower * -1f, team, HumanHardShotDamping);

    /// <summary>A computer shot along <paramref name="direction"/> (a unit vector) with its team's power.</summary>
    public static Vector3 Computer(Vector3 direction, float strength, int team) =>
        Teamed(direction * strength, team, ComputerHardShotDamping);

    /// <summary>The computer's shoot-out kick along <paramref name="direction"/> (a unit vector).</summary>
    public static Vector3 ComputerPenalty(Vector3 direction, float strength) => direction * strength * ComputerPenaltyShare;

    private static Vector3 Teamed(Vector3 force, int team, float hardShotDamping)
    {
        force *= 1f + TeamTraits.GetTeamSettings(team).X / 50f;
        if (force.Length() >= HardShot) force *= hardShotDamping;
        return force;
    }
}
