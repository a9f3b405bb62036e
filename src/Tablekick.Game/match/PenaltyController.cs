using System.Globalization;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.common;

namespace Tablekick.Game.match;

/// <summary>
/// The shoot-out's referee, beside the match manager: counts the ten kicks, lights one lamp per result, opens
/// the goal only to the side that kicks, and ends the match once the tenth kick is recorded.
/// </summary>
public sealed class PenaltyController : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    public const int Kicks = 10;
    public const int LampNotTaken = 0;
    public const int LampScored = 1;
    public const int LampMissed = 2;


    /// <summary>One lamp per kick of side 1, in kick order.</summary>
    public required SceneObject[] player1Lights;

    /// <summary>One lamp per kick of the other side; at least as many as side 1 has.</summary>
    public required SceneObject[] player2Lights;

    /// <summary>Lamp looks: not taken yet, scored, missed.</summary>
    public required Material[] resultMat;


    /// <summary>The trigger through which a goal counts for the computer.</summary>
    public required SceneObject playerGoalTrigger;

    /// <summary>The trigger through which a goal counts for side 1.</summary>
    public required SceneObject opponentGoalTrigger;

    /// <summary>Optional caption that tells the player whose kick it is.</summary>
    public SceneObject? kickCaption;

    private Collider? playerTrigger, opponentTrigger;
    private TextLabel? captionLabel;
    private GlobalGameManager? manager;

    protected override void OnCreate()
    {
        State.ShootOut.Round = 1;
        Log.Write("Penalty Round: " + State.ShootOut.Round.ToString(CultureInfo.InvariantCulture));
        State.ShootOut.PlayerResults = new List<int>();
        State.ShootOut.OpponentResults = new List<int>();
        for (int i = 0; i < player1Lights.Length; i++)
        {
            paint(player1Lights[i], LampNotTaken);
            paint(player2Lights[i], LampNotTaken);
        }

        playerTrigger = playerGoalTrigger.Get<Collider>();
        opponentTrigger = opponentGoalTrigger.Get<Collider>();
        captionLabel = kickCaption?.Get<TextLabel>();
        manager = Owner.Get<GlobalGameManager>();
        showCaption();
    }

    protected override void OnFrame()
    {
        // Only the kicking side can score: side 1's goals go through the opponent's trigger.
        bool sideOneKicks = State.ShootOut.Round % 2 == 1;
        if (playerTrigger != null) playerTrigger.Enabled = !sideOneKicks;
        if (opponentTrigger != null) opponentTrigger.Enabled = sideOneKicks;
    }

    /// <summary>Records one kick (1 scored, 0 missed) for a side, relights the lamps, and ends the match after the tenth.</summary>
    public IEnumerator<Wait> updateResultArray(string player, int result)
    {
        State.ShootOut.Round++;
        Log.Write("Penalty Round: " + State.ShootOut.Round.ToString(CultureInfo.InvariantCulture));

        if (player == Sides.Player) State.ShootOut.PlayerResults.Add(result);
        else if (player == Sides.Player2 || player == Sides.Opponent) State.ShootOut.OpponentResults.Add(result);

        repaint(State.ShootOut.PlayerResults, player1Lights);
        repaint(State.ShootOut.OpponentResults, player2Lights);
        showCaption();

        if (State.ShootOut.Round <= Kicks) yield break;
        yield return Wait.ForSeconds(0.2f);
        State.GameIsFinished = true;
        manager?.manageGameFinishState();
    }

    private void repaint(List<int> results, SceneObject[] lamps)
    {
        for (int i = 0; i < results.Count && i < lamps.Length; i++)
        {
            if (results[i] == 1) paint(lamps[i], LampScored);
            else if (results[i] == 0) paint(lamps[i], LampMissed);
        }
    }

    private void paint(SceneObject lamp, int look)
    {
        var renderer = lamp.Get<ShapeRenderer>();
        if (renderer != null) renderer.Material = resultMat[look];
    }

    private void showCaption()
    {
        if (captionLabel == null) return;
        if (State.ShootOut.Round > Kicks)
        {
            captionLabel.Text = "SHOOT-OUT OVER";
            return;
        }
        string kicker = State.ShootOut.Round % 2 == 1 ? "YOUR KICK" : "CPU KICK";
        captionLabel.Text = "KICK " + State.ShootOut.Round.ToString(CultureInfo.InvariantCulture) + " OF 10  -  " + kicker;
    }
}
