using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.scenes;

/// <summary>The main menu (placeholder until the menu is built).</summary>
public static class MenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        var title = scene.Create("Title");
        title.Position = new Vector3(0, 5, 0);
        title.Add(new TextLabel { Text = "TABLEKICK", Size = 3f });
    }
}
