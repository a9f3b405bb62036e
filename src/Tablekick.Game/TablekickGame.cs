using Tablekick.Engine;

namespace Tablekick.Game;

/// <summary>The game as the program sees it: its scenes and the scene it opens first.</summary>
public static class TablekickGame
{
    public const string FirstScene = "Menu-sc";

    /// <summary>Registers every scene builder with the host.</summary>
    public static void Install(GameHost host)
    {
        scenes.SceneCatalog.RegisterAll(host.Scenes);
    }
}
