using System.Globalization;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match;

namespace Tablekick.Game.Match.Cues;

/// <summary>The whole seconds left of a Side's shot time, beside its bar, while that Side holds the turn.</summary>
public sealed class ShotClockFigure : Script
{
    public required MatchState State { get; init; }

    /// <summary>1 for Side 1's bar, 2 for the other Side's.</summary>
    public int Side = 1;

    private TextLabel? label;
    private MatchManager? manager;
    private int shown = int.MinValue;

    protected override void OnCreate()
    {
        label = Owner.Get<TextLabel>();
        manager = Scene.FindWithTag("GameController")?.Get<MatchManager>();
    }

    /// <summary>The figure shown now ("" when hidden).</summary>
    public string Text => label?.Text ?? "";

    protected override void OnLateFrame()
    {
        if (label == null || manager == null) return;
        bool turn = Side == 1 ? State.PlayersTurn : State.OpponentsTurn;
        if (!turn || State.IsPenaltyKick || State.GameIsFinished || State.GoalHappened)
        {
            label.Text = "";
            shown = int.MinValue;
            // Hidden until the match's flags say a side's clock runs again.
            SleepUntil(State.Changed);
            return;
        }
        float share = Side == 1 ? manager.P1TimeBarCurrentScale : manager.P2TimeBarCurrentScale;
        float shotTime = Side == 1 ? manager.P1ShootTime : manager.P2ShootTime;
        int seconds = Math.Max(0, (int)MathF.Ceiling(share * shotTime - 1e-4f));
        if (seconds == shown) return;
        shown = seconds;
        label.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
