using Tablekick.Engine;

namespace Tablekick.Game.Ui;

/// <summary>
/// Shows and hides a panel's buttons and pictures with the panel itself (objects have no parents). It lives on
/// an object that is always on, since a hidden panel runs no scripts.
/// </summary>
public sealed class ShowTogether : Script
{
    public required SceneObject Leader;
    public required SceneObject[] Members;

    // Only this script switches the members: while the leader stays as it was, they are still as it left them.
    private bool synced, wasShown;

    protected override void OnCreate() => Sync();

    protected override void OnLateFrame()
    {
        Sync();
        SleepUntil(Leader.ActivityChanged);
    }

    private void Sync()
    {
        bool shown = Leader.IsActive;
        if (synced && shown == wasShown) return;
        synced = true;
        wasShown = shown;
        for (int i = 0; i < Members.Length; i++) Members[i].SetActive(shown);
    }
}
