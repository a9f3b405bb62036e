using Tablekick.Engine;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Match.Cues;

/// <summary>
/// How to shoot, over the pitch, in the first match on a fresh store: shown until the first human shot, which
/// stores "HintShown" 1 so that it never comes again. The hint's pieces follow this object's active flag.
/// </summary>
public sealed class FirstMatchHint : Script
{
    public required MatchState State { get; init; }

    private bool wasShooting;

    protected override void OnCreate()
    {
        if (Store.GetInt(SettingsKeys.HintShown, SettingsDefaults.HintShown) == 1) Owner.SetActive(false);
    }

    protected override void OnFrame()
    {
        bool shooting = State.ShootHappened;
        bool human = State.PlayersTurn || State.GameMode == 1;
        if (shooting && !wasShooting && human)
        {
            Store.SetInt(SettingsKeys.HintShown, 1);
            Owner.SetActive(false);
        }
        else if (State.GameIsFinished)
        {
            Owner.SetActive(false);
        }
        wasShooting = shooting;
    }
}
