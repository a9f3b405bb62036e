using System.Globalization;
using Tablekick.Engine;
using Tablekick.Engine.Storage;
using Tablekick.Game.Common;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Computer;
using Tablekick.Game.Menus;
using Tablekick.Game.Match.ShootOut;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Game.Tournament;

namespace Tablekick.Testing.Soak;

/// <summary>
/// One seed of a soak: a whole match (or a whole tournament) played headless by scripted players, watched every
/// frame. Every choice (teams, formations, the players' moves, the game's own random numbers) follows the seed.
/// </summary>
public static class SoakPlay
{
    /// <summary>A match against the clock lasts 90 s; it must be over within twice that.</summary>
    public const double MatchSeconds = 90.0;

    /// <summary>Ten kicks of a few seconds each; the shoot-out has no clock of its own.</summary>
    public const double ShootOutSeconds = 90.0;

    /// <summary>How long a menu may keep the pilot waiting before the run counts as stuck.</summary>
    public const double MenuSeconds = 30.0;

    /// <summary>The computer's levels by name, in the order of their stored numbers.</summary>
    public static readonly string[] Levels = { "easy", "normal", "hard" };

    /// <summary>The level a mode plays against: null where no computer plays.</summary>
    public static string? LevelOf(SoakMode mode, string level) => mode == SoakMode.TwoPlayers ? null : level;

    public static SoakCounts Run(SoakMode mode, int seed, float frameSeconds = 1f / 60f, string level = "normal")
    {
        int difficulty = Math.Max(0, Array.IndexOf(Levels, level));
        var counts = new SoakCounts();
        try
        {
            switch (mode)
            {
                case SoakMode.Tournament: Tournament(seed, frameSeconds, counts, difficulty); break;
                default: OneMatch(mode, seed, frameSeconds, counts, difficulty); break;
            }
        }
        catch (Exception ex)
        {
            // A fault in the soak's own driving still shows in the table.
            counts.Exceptions++;
            counts.Note(Label(mode, seed) + ": the run stopped: " + ex.Message);
        }
        return counts;
    }

    public static string Label(SoakMode mode, int seed) => mode + " seed " + seed.ToString(CultureInfo.InvariantCulture);

    private static void OneMatch(SoakMode mode, int seed, float frameSeconds, SoakCounts counts, int difficulty)
    {
        var choices = new Random(seed);
        var store = SettingsStore.InMemory();
        store.SetInt(SettingsKeys.NoAds, 1);
        store.SetInt(SettingsKeys.Difficulty, difficulty);
        store.SetInt(SettingsKeys.GameMode, mode == SoakMode.TwoPlayers ? 1 : 0);
        store.SetInt(SettingsKeys.IsTournament, 0);
        store.SetInt(SettingsKeys.IsPenalty, mode == SoakMode.ShootOut ? 1 : 0);
        store.SetInt(SettingsKeys.GameTime, 0);
        int team1 = choices.Next(0, 11), team2 = choices.Next(0, 11), formation1 = choices.Next(0, 5), formation2 = choices.Next(0, 5);
        store.SetInt(SettingsKeys.PlayerFlag, team1);
        store.SetInt(SettingsKeys.Player2Flag, team2);
        store.SetInt(SettingsKeys.OpponentFlag, team2);
        store.SetInt(SettingsKeys.PlayerFormation, formation1);
        store.SetInt(SettingsKeys.Player2Formation, formation2);
        store.SetInt(SettingsKeys.OpponentFormation, formation2);

        int coins = choices.Next(0, 5000), wins = choices.Next(0, 50);
        store.SetInt(SettingsKeys.PlayerMoney, coins);
        store.SetInt(SettingsKeys.PlayerWins, wins);

        string scene = mode == SoakMode.ShootOut ? SceneNames.Penalty : SceneNames.Game;
        var runner = new GameRunner(scene, seed, frameSeconds, store);
        var label = Label(mode, seed);
        var watch = new PitchWatch(runner.Host, counts, label);
        var players = new List<ScriptedPlayer> { new(runner.Host, SideTags.Player, seed) };
        if (mode == SoakMode.TwoPlayers) players.Add(new ScriptedPlayer(runner.Host, SideTags.Player2, seed + 7919));

        double length = mode == SoakMode.ShootOut ? ShootOutSeconds : MatchSeconds;
        counts.Matches++;
        bool over = PlayMatch(runner, watch, players, 2 * length, counts);
        if (!over)
        {
            counts.Unfinished++;
            counts.Note(label + ": not over after " + (2 * length).ToString(CultureInfo.InvariantCulture) + " s, " + Score(runner.Host));
        }
        counts.Score(runner.Match().PlayerGoals, runner.Match().OpponentGoals);
        if (mode == SoakMode.ShootOut) counts.Kicks += runner.ShootOut().PlayerResults.Count + runner.ShootOut().OpponentResults.Count;
        if (over)
        {
            // Only a win of side 1 against the computer pays: 100 coins and one win, once.
            int won = mode != SoakMode.TwoPlayers && runner.Match().PlayerGoals > runner.Match().OpponentGoals ? 1 : 0;
            CheckReward(store, coins + 100 * won, wins + won, counts, label);
        }
        Exceptions(runner, counts, label);
    }

    private static void CheckReward(SettingsStore store, int coins, int wins, SoakCounts counts, string label)
    {
        int haveCoins = store.GetInt(SettingsKeys.PlayerMoney), haveWins = store.GetInt(SettingsKeys.PlayerWins);
        if (haveCoins == coins && haveWins == wins) return;
        counts.WrongRewards++;
        counts.Note(label + ": " + haveCoins.ToString(CultureInfo.InvariantCulture) + " coins and " + haveWins.ToString(CultureInfo.InvariantCulture)
            + " wins, where the results pay " + coins.ToString(CultureInfo.InvariantCulture) + " and " + wins.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Runs the match scene now loading until its final whistle; false when it had not come in time.</summary>
    private static bool PlayMatch(GameRunner runner, PitchWatch watch, List<ScriptedPlayer> players, double limitSeconds, SoakCounts counts)
    {
        try
        {
            return PlayMatchFrames(runner, watch, players, limitSeconds);
        }
        finally
        {
            Thinking(runner.Host, counts);
        }
    }

    /// <summary>What the hard computer's thinking cost in the match just played.</summary>
    private static void Thinking(GameHost host, SoakCounts counts)
    {
        if (host.Scene.FindWithTag("opponentAI")?.Get<ComputerOpponent>() is not { } computer) return;
        counts.Decisions += computer.HardDecisions;
        counts.ThinkingMicros += (long)computer.HardThinking.TotalMicroseconds;
        counts.LongestDecisionMicros = Math.Max(counts.LongestDecisionMicros, (long)computer.HardLongestDecision.TotalMicroseconds);
        counts.LongestFrameMicros = Math.Max(counts.LongestFrameMicros, (long)computer.HardLongestFrame.TotalMicroseconds);
        counts.SearchFrames += computer.HardFrames;
        counts.SlowSearchFrames += computer.HardSlowFrames;
        counts.CutShort += computer.HardCutShort;
    }

    private static bool PlayMatchFrames(GameRunner runner, PitchWatch watch, List<ScriptedPlayer> players, double limitSeconds)
    {
        var host = runner.Host;
        watch.Reset();
        long frames = (long)Math.Ceiling((limitSeconds + 2) / runner.FrameSeconds);
        for (long i = 0; i < frames && !host.QuitRequested; i++)
        {
            host.RunFrame(runner.FrameSeconds);
            watch.Check();
            foreach (var player in players) player.Think();
            if (!IsOver(host)) continue;
            if (EndingRule(host) == null)
            {
                // Over, but by no rule of the match: as bad as never ending.
                watch.Note("ended at " + host.Clock.SceneTime.ToString("0.00", CultureInfo.InvariantCulture) + " s by no rule, " + Score(host));
                return false;
            }
            return true;
        }
        return false;
    }

    // The match scene's creation resets the flag, so a match scene on screen shows its own match's. A scene load
    // asked for in the same frame (a press that lands on the result panel's button) does not undo the ending.
    private static bool IsOver(GameHost host) =>
        host.Match().GameIsFinished && host.Scene.FindWithTag("GameController") != null;

    /// <summary>Why the match that just finished ended, or null when none of its rules says it should have.</summary>
    private static string? EndingRule(GameHost host)
    {
        var manager = host.Scene.FindWithTag("GameController")?.Get<MatchManager>();
        if (host.Match().IsPenaltyKick)
            return host.ShootOut().Round > ShootOutReferee.Kicks
                && host.ShootOut().PlayerResults.Count + host.ShootOut().OpponentResults.Count == ShootOutReferee.Kicks ? "tenth kick" : null;
        if (host.Match().PlayerGoals > MatchManager.GoalLimit || host.Match().OpponentGoals > MatchManager.GoalLimit) return "goal limit";
        return manager != null && host.Clock.SceneTime >= manager.GameTimer - 1e-3 ? "clock" : null;
    }

    private static string Score(GameHost host) =>
        host.Match().PlayerGoals.ToString(CultureInfo.InvariantCulture) + " : " + host.Match().OpponentGoals.ToString(CultureInfo.InvariantCulture);

    private static void Exceptions(GameRunner runner, SoakCounts counts, string label)
    {
        if (runner.Host.ExceptionCount == 0) return;
        counts.Exceptions += runner.Host.ExceptionCount;
        counts.Note(label + ": " + runner.Host.ExceptionCount.ToString(CultureInfo.InvariantCulture) + " exception(s), last: " + runner.Host.LastException?.GetType().Name + ": " + runner.Host.LastException?.Message);
    }

    /// <summary>
    /// A whole tournament through the menus: the tournament button, the setup's start, the bracket's button, the
    /// matches and the end screen's way back, until the bracket sends the player to the main menu.
    /// </summary>
    private static void Tournament(int seed, float frameSeconds, SoakCounts counts, int difficulty)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(SettingsKeys.NoAds, 1);
        var choices = new Random(seed);
        int coins = choices.Next(0, 5000), wins = choices.Next(0, 50), won = 0;
        store.SetInt(SettingsKeys.PlayerMoney, coins);
        store.SetInt(SettingsKeys.PlayerWins, wins);
        var runner = new GameRunner(SceneNames.Menu, seed, frameSeconds, store);
        var host = runner.Host;
        var label = Label(SoakMode.Tournament, seed);
        var watch = new PitchWatch(host, counts, label);
        var players = new List<ScriptedPlayer> { new(host, SideTags.Player, seed) };
        var pilot = new MenuPilot(runner);
        bool started = false;
        runner.RunFrames(1);

        while (true)
        {
            string scene = host.Scenes.ActiveName;
            if (scene == SceneNames.Game)
            {
                counts.Matches++;
                bool over = PlayMatch(runner, watch, players, 2 * MatchSeconds, counts);
                counts.Score(runner.Match().PlayerGoals, runner.Match().OpponentGoals);
                if (runner.Match().PlayerGoals > runner.Match().OpponentGoals) won++;
                if (!over)
                {
                    counts.Unfinished++;
                    counts.Note(label + ": tournament match " + counts.Matches.ToString(CultureInfo.InvariantCulture) + " not over, " + Score(host));
                    break;
                }
                if (!pilot.TapUntilLeft("ContinueTournamentBtn", MenuSeconds)) break;
                continue;
            }
            if (scene == SceneNames.Menu && started)
            {
                if (store.HasKey(SettingsKeys.TournamentLevel))
                {
                    counts.Note(label + ": back in the menu with a tournament still stored");
                    counts.Unfinished++;
                }
                // Every won match pays 100 coins and a win; the cup, after three, pays 5000 more.
                CheckReward(store, coins + 100 * won + (won == 3 ? TournamentManager.Prize : 0), wins + won, counts, label);
                break;
            }
            string button = scene switch
            {
                SceneNames.Menu => "gameMode_3",
                SceneNames.Config => "Btn-Start",
                SceneNames.Tournament => "BtnStart",
                _ => "",
            };
            // The computer's level is chosen in the setup, as a player chooses it.
            if (scene == SceneNames.Config && !pilot.TapUntilShows("levelBtnRight", "LevelLabel", ConfigController.LevelNames[difficulty], MenuSeconds))
            {
                counts.Unfinished++;
                counts.Note(label + ": the setup never showed the level " + ConfigController.LevelNames[difficulty]);
                break;
            }
            if (button == "" || !pilot.TapUntilLeft(button, MenuSeconds))
            {
                counts.Unfinished++;
                counts.Note(label + ": stuck in " + scene + (button == "" ? "" : " tapping " + button));
                break;
            }
            if (scene == SceneNames.Config) started = true;
            if (counts.Matches > 3)
            {
                counts.Unfinished++;
                counts.Note(label + ": a fourth tournament match began");
                break;
            }
        }
        Exceptions(runner, counts, label);
    }
}
