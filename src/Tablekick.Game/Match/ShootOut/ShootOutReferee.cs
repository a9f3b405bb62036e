using System.Globalization;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;

namespace Tablekick.Game.Match.ShootOut;

/// <summary>
/// The shoot-out's referee, beside the match manager: counts the ten kicks, lights one lamp per result, opens
/// the goal only to the side that kicks, and ends the match once the tenth kick is recorded.
/// </summary>
public sealed class ShootOutReferee : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    public const int Kicks = 10;
    public const int LampNotTaken = 0;
    public const int LampScored = 1;
    public const int LampMissed = 2;


    /// <summary>One lamp per kick of side 1, in kick order.</summary>
    public required SceneObject[] Player1Lights;

    /// <summary>One lamp per kick of the other side; at least as many as side 1 has.</summary>
    public required SceneObject[] Player2Lights;

    /// <summary>Lamp looks: not taken yet, scored, missed.</summary>
    public required Material[] ResultMat;


    /// <summary>The trigger through which a goal counts for the computer.</summary>
    public required SceneObject PlayerGoalTrigger;

    /// <summary>The trigger through which a goal counts for side 1.</summary>
    public required SceneObject OpponentGoalTrigger;

    /// <summary>Optional caption that tells the player whose kick it is.</summary>
    public SceneObject? KickCaption;

    private Collider? playerTrigger, opponentTrigger;
    private TextLabel? captionLabel;
    private MatchManager? manager;

    protected override void OnCreate()
    {
        State.ShootOut.Round = 1;
        Log.Write("Penalty Round: " + State.ShootOut.Round.ToString(CultureInfo.InvariantCulture));
        State.ShootOut.PlayerResults = new List<int>();
        State.ShootOut.OpponentResults = new List<int>();
        for (int i = 0; i < Player1Lights.Length; i++)
        {
            Paint(Player1Lights[i], LampNotTaken);
            Paint(Player2Lights[i], LampNotTaken);
        }

        playerTrigger = PlayerGoalTrigger.Get<Collider>();
        opponentTrigger = OpponentGoalTrigger.Get<Collider>();
        captionLabel = KickCaption?.Get<TextLabel>();
        manager = Owner.Get<MatchManager>();
        ShowCaption();
    }

    protected override void OnFrame()
    {
        // Only the kicking side can score: side 1's goals go through the opponent's trigger.
        bool sideOneKicks = State.ShootOut.Round % 2 == 1;
        if (playerTrigger != null) playerTrigger.Enabled = !sideOneKicks;
        if (opponentTrigger != null) opponentTrigger.Enabled = sideOneKicks;
    }

    /// <summary>Records one kick (1 scored, 0 missed) for a side, relights the lamps, and ends the match after the tenth.</summary>
    public IEnumerator<Wait> UpdateResultArray(string player, int result)
    {
        State.ShootOut.Round++;
        Log.Write("Penalty Round: " + State.ShootOut.Round.ToString(CultureInfo.InvariantCulture));

        if (player == SideTags.Player) State.ShootOut.PlayerResults.Add(result);
        else if (player == SideTags.Player2 || player == SideTags.Opponent) State.ShootOut.OpponentResults.Add(result);

        ShowKicks(int.MaxValue, int.MaxValue);
        ShowCaption();

        if (State.ShootOut.Round <= Kicks) yield break;
        yield return Wait.ForSeconds(0.2f);
        State.GameIsFinished = true;
        manager?.ManageGameFinishState();
    }

    /// <summary>
    /// Lights the lamps of each side's first kicks as they went and leaves the rest dark: a goal's replay shows
    /// the kicks as they stood at that moment, and all of them once it is over.
    /// </summary>
    public void ShowKicks(int playerKicks, int opponentKicks)
    {
        Repaint(State.ShootOut.PlayerResults, playerKicks, Player1Lights);
        Repaint(State.ShootOut.OpponentResults, opponentKicks, Player2Lights);
    }

    private void Repaint(List<int> results, int taken, SceneObject[] lamps)
    {
        for (int i = 0; i < lamps.Length; i++)
        {
            int look = i >= taken || i >= results.Count ? LampNotTaken : results[i] == 1 ? LampScored : LampMissed;
            Paint(lamps[i], look);
        }
    }

    private void Paint(SceneObject lamp, int look)
    {
        var renderer = lamp.Get<ShapeRenderer>();
        if (renderer != null) renderer.Material = ResultMat[look];
    }

    private void ShowCaption()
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
