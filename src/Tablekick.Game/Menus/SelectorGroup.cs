using System.Numerics;
using Tablekick.Engine;

namespace Tablekick.Game.Menus;

/// <summary>
/// One selector of the match setup (a side's team or formation, the match length): an anchor object and the
/// pictures, labels and arrows that belong to it. Objects have no parents, so moving or hiding the selector
/// moves or hides its members with it.
/// </summary>
public sealed class SelectorGroup : Script
{
    public List<SceneObject> Members { get; } = new();

    public static void SetShown(SceneObject? anchor, bool shown)
    {
        if (anchor == null) return;
        anchor.SetActive(shown);
        var group = anchor.Get<SelectorGroup>();
        if (group == null) return;
        foreach (var member in group.Members) member.SetActive(shown);
    }

    /// <summary>Moves the anchor to a world position and every member by the same offset.</summary>
    public static void MoveTo(SceneObject? anchor, Vector3 position)
    {
        if (anchor == null) return;
        var offset = position - anchor.Position;
        anchor.Position = position;
        var group = anchor.Get<SelectorGroup>();
        if (group == null) return;
        foreach (var member in group.Members) member.Position += offset;
    }
}
