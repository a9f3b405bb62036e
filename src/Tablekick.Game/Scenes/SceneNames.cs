/*
 * Holds the string keys under which SceneCatalog registers the scene builders.
 */
namespace Tablekick.Game.Scenes;

public static class SceneNames
{
    public const string Menu = "Menu-sc";
    public const string Config = "Config-sc";
    public const string Game = "Game-sc";
    public const string Penalty = "Penalty-sc";
    public const string Tournament = "Tournament-sc";
    public const string Shop = "Shop-sc";
    public const string ShopFormation = "ShopFormation-sc";
    public const string ShopTeam = "ShopTeam-sc";
    public const string Online = "Online-sc";
    /// <summary>
    /// SettingsSceneBuilder.Name repeats this text as a separate constant, so changing one leaves
    /// the other behind.
    /// </summary>
    public const string Settings = "Settings-sc";
}
