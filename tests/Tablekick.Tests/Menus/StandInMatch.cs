using Tablekick.Engine;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;

namespace Tablekick.Tests.Menus;

/// <summary>
/// Takes the place of "Game-sc" in the menu tests: it notes the teams the bracket stored for the match, ends it
/// at once with the next planned result, reports it under the match's keys and goes back to the bracket, as
/// the end-of-match continue button does.
/// </summary>
public sealed class StandInMatch
{
    private readonly Queue<int> results;

    public StandInMatch(params int[] plannedResults) => results = new Queue<int>(plannedResults);

    /// <summary>(player team, opponent team, game mode) of every match played.</summary>
    public List<(int Player, int Opponent, int Mode)> Played { get; } = new();

    public void Build(Scene scene) => scene.Create("StandInMatch").Add(new Referee(this));

    private sealed class Referee : Script
    {
        private readonly StandInMatch match;

        public Referee(StandInMatch match) => this.match = match;

        protected override void OnCreate()
        {
            match.Played.Add((Store.GetInt(SettingsKeys.PlayerFlag), Store.GetInt(SettingsKeys.OpponentFlag), Store.GetInt(SettingsKeys.GameMode, -1)));
            if (match.results.Count == 0) return;
            if (Store.GetInt(SettingsKeys.IsTournament) != 1) return;
            Store.SetInt(SettingsKeys.TournamentMatchResult, match.results.Dequeue());
            Store.SetInt(SettingsKeys.TournamentLevel, Store.GetInt(SettingsKeys.TournamentLevel) + 1);
            Scenes.Load(SceneNames.Tournament);
        }
    }
}
