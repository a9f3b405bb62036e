using Tablekick.Engine;

namespace Tablekick.Game.Ui;

/// <summary>
/// Shows and hides a panel's buttons and pictures with the panel itself (objects have no parents). It lives on
/// an object that is always on, since a hidden panel runs no scripts.
/// </summary>
public sealed class ShowTogether : Script
{
    public required SceneObject leader;
    public required SceneObject[] members;

    protected override void OnCreate() => sync();

    protected override void OnLateFrame() => sync();

    private void sync()
    {
        bool shown = leader.IsActive;
        for (int i = 0; i < members.Length; i++) members[i].SetActive(shown);
    }
}
