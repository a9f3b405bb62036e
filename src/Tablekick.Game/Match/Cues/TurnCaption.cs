using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match;

namespace Tablekick.Game.Match.Cues;

/// <summary>
/// A large caption over the pitch when a turn begins ("YOUR TURN", "PLAYER 1", "PLAYER 2", "COMPUTER"): it
/// holds a moment and fades. A turn begins when the turn changes hands or the side in turn may shoot again.
/// </summary>
public sealed class TurnCaption : Script
{
    public required MatchState State { get; init; }

    public const float ShowSeconds = 1.6f;
    private const float FadeSeconds = 0.4f;

    private TextLabel? label;
    private Rgba color;
    private bool wasSideOne, wasArmed, seenTurn;
    private float shownFor = float.PositiveInfinity;

    /// <summary>The caption of the turn that began last ("" before the first).</summary>
    public string Caption { get; private set; } = "";

    public bool Showing => label is { Text.Length: > 0 } && shownFor < ShowSeconds;

    protected override void OnCreate()
    {
        label = Owner.Get<TextLabel>();
        if (label == null) return;
        color = label.Color;
        label.Text = "";
    }

    protected override void OnFrame()
    {
        if (label == null) return;
        if (State.GameIsFinished)
        {
            label.Text = "";
            SleepUntil(State.Changed);
            return;
        }

        bool sideOne = State.PlayersTurn;
        bool twoHumans = State.GameMode == 1;
        bool armed = sideOne || twoHumans ? State.HumansCanShoot : State.ComputerCanShoot;
        bool inTurn = State.PlayersTurn || State.OpponentsTurn;
        if (inTurn && !State.GoalHappened && armed && (!seenTurn || sideOne != wasSideOne || !wasArmed))
        {
            Caption = SideNames.Turn(sideOne, twoHumans);
            label.Text = Caption;
            shownFor = 0f;
            seenTurn = true;
        }
        wasSideOne = sideOne;
        wasArmed = armed;

        shownFor += Time.DeltaTime;
        if (shownFor >= ShowSeconds)
        {
            // Hidden, it waits for the next turn: only the match's flags can show it again.
            label.Text = "";
            SleepUntil(State.Changed);
            return;
        }
        float fade = Math.Clamp((ShowSeconds - shownFor) / FadeSeconds, 0f, 1f);
        label.Color = color.WithAlpha((byte)(color.A * fade));
    }
}
