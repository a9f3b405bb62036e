using Tablekick.Engine;
using Tablekick.Game.match;

namespace Tablekick.Game.Match.Cues;

/// <summary>
/// How to shoot, over the pitch, in the first match on a fresh store: shown until the first human shot, which
/// stores "HintShown" 1 so that it never comes again. The hint's pieces follow this object's active flag.
/// </summary>
public sealed class FirstMatchHint : Script
{
    public const string HintShownKey = "HintShown";

    private bool wasShooting;

    protected override void OnCreate()
    {
        if (Store.GetInt(HintShownKey, 0) == 1) Owner.SetActive(false);
    }

    protected override void OnFrame()
    {
        bool shooting = GlobalGameManager.shootHappened;
        bool human = GlobalGameManager.playersTurn || GlobalGameManager.gameMode == 1;
        if (shooting && !wasShooting && human)
        {
            Store.SetInt(HintShownKey, 1);
            Owner.SetActive(false);
        }
        else if (GlobalGameManager.gameIsFinished)
        {
            Owner.SetActive(false);
        }
        wasShooting = shooting;
    }
}
