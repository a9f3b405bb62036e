/*
 * Pairs each scene name with the builder method that fills that scene, handing the pairs to a
 * director the caller supplies.
 */
using Tablekick.Engine;

namespace Tablekick.Game.Scenes;

/// <summary>Every scene of the game, by name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneDirector director)
    {
        // The Build methods are passed as method groups, so registering builds nothing here; a new
        // scene needs both a constant in SceneNames and a line here.
        director.Register(SceneNames.Menu, MenuSceneBuilder.Build);
        director.Register(SceneNames.Config, ConfigSceneBuilder.Build);
        director.Register(SceneNames.Game, GameSceneBuilder.Build);
        director.Register(SceneNames.Penalty, PenaltySceneBuilder.Build);
        director.Register(SceneNames.Tournament, TournamentSceneBuilder.Build);
        director.Register(SceneNames.Shop, ShopSceneBuilder.Build);
        director.Register(SceneNames.ShopTeam, ShopTeamSceneBuilder.Build);
        director.Register(SceneNames.ShopFormation, ShopFormationSceneBuilder.Build);
        director.Register(SceneNames.Online, OnlineSceneBuilder.Build);
        director.Register(SceneNames.Settings, SettingsSceneBuilder.Build);
    }
}
