using Tablekick.Game.Art.Match;
using Tablekick.Game.Art.Sounds;

namespace Tablekick.Game.Art;

/// <summary>
/// Paints the match's pictures and makes its sounds on a quiet background thread while the player is still in
/// the menus, so that opening the first match does not stall for a second. Every picture is cached behind a
/// lock or a thread-safe lazy value, so the match simply finds them made (or makes what is still missing).
/// </summary>
public static class ArtWarmup
{
    // Started once per process, whichever host asks first.
    private static readonly Lazy<Thread> Worker = new(() =>
    {
        var thread = new Thread(Warm) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "art warm-up" };
        thread.Start();
        return thread;
    });

    public static void Begin() => _ = Worker.Value;

    private static void Warm()
    {
        _ = PitchArt.Pitch(Game.Match.PitchShape.Match);
        _ = PitchArt.Wall;
        _ = PitchArt.GoalNet;
        _ = PitchArt.Post;
        _ = AimArt.Arrow;
        _ = AimArt.PowerCircle;
        _ = AimArt.SelectionRing;
        _ = PieceArt.Ball;
        _ = PieceArt.Shadow;
        _ = HudArt.TimeBar;
        _ = HudArt.Scoreboard;
        _ = HudArt.GoalBanner;
        _ = HudArt.PauseIcon;
        for (int team = 0; team <= TeamArt.Count; team++) _ = PieceArt.UnitCap(team);
        for (int result = 0; result < 5; result++) _ = ResultArt.Result(result);
        _ = MatchSounds.StartWhistle;
        _ = MatchSounds.FinishWhistle;
        _ = MatchSounds.GoalShouts;
        _ = MatchSounds.GoalCrowd;
        _ = MatchSounds.CrowdChants;
        _ = MatchSounds.PostHit;
        _ = MatchSounds.BallKnocks;
        _ = MatchSounds.Kick;
    }
}
