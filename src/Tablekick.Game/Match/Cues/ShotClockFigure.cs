using System.Globalization;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match;

namespace Tablekick.Game.Match.Cues;

/// <summary>The whole seconds left of a side's shot time, beside its bar, while that side holds the turn.</summary>
public sealed class ShotClockFigure : Script
{
    public required MatchState State { get; init; }

    /// <summary>1 for side 1's bar, 2 for the other side's.</summary>
    public int side = 1;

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
        bool turn = side == 1 ? State.PlayersTurn : State.OpponentsTurn;
        if (!turn || State.IsPenaltyKick || State.GameIsFinished || State.GoalHappened)
        {
            label.Text = "";
            shown = int.MinValue;
            return;
        }
        float share = side == 1 ? manager.p1TimeBarCurrentScale : manager.p2TimeBarCurrentScale;
        float shotTime = side == 1 ? manager.p1ShootTime : manager.p2ShootTime;
        int seconds = Math.Max(0, (int)MathF.Ceiling(share * shotTime - 1e-4f));
        if (seconds == shown) return;
        shown = seconds;
        label.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
