using Tablekick.Engine;
using Tablekick.Engine.Storage;
using Tablekick.Game.Common;
using Tablekick.Game.Settings;

namespace Tablekick.Testing;

/// <summary>
/// A whole match played unattended: side 1 by a scripted player against the computer (mode 0), or a scripted
/// player on each side in the two-player mode (mode 1). The match ends by its own rule, the clock or the goal
/// limit; nothing here decides it.
/// </summary>
public sealed class ScriptedMatch
{
    public const string SceneName = "Game-sc";
    public const int AgainstComputer = 0;
    public const int TwoPlayers = 1;

    private readonly GameHost host;
    private readonly ScriptedPlayer[] players;

    /// <summary>Makes the players for the host; call <see cref="Prepare"/> on its store and load the scene as well.</summary>
    public ScriptedMatch(GameHost host, int gameMode, int seed, ScriptedPlayerStyle? style = null)
    {
        this.host = host;
        GameMode = gameMode;
        players = gameMode == TwoPlayers
            ? [new ScriptedPlayer(host, SideTags.Player, seed, style), new ScriptedPlayer(host, SideTags.Player2, seed + 7919, style)]
            : [new ScriptedPlayer(host, SideTags.Player, seed, style)];
    }

    public int GameMode { get; }
    public IReadOnlyList<ScriptedPlayer> Players => players;

    /// <summary>The match scene is running and its final whistle has gone.</summary>
    public bool IsOver => host.Scene.Name == SceneName && host.Match().GameIsFinished && host.Scene.FindWithTag("GameController") != null;

    /// <summary>
    /// The stored choices of an automated match: the mode, the 90 s clock, no tournament, no shoot-out, and no
    /// ads (this run is not about them).
    /// </summary>
    public static void Prepare(ISettingsStore store, int gameMode)
    {
        store.SetInt(SettingsKeys.NoAds, 1);
        store.SetInt(SettingsKeys.GameMode, gameMode);
        store.SetInt(SettingsKeys.GameTime, 0);
        store.SetInt(SettingsKeys.IsTournament, 0);
        store.SetInt(SettingsKeys.IsPenalty, 0);
    }

    /// <summary>Lets each player look at the frame just run and queue its input for the next ones.</summary>
    public void Think()
    {
        for (int i = 0; i < players.Length; i++) players[i].Think();
    }

    /// <summary>Runs frames of the given length until the match is over; false if it was not over within the limit.</summary>
    public bool Play(float frameSeconds, double maxSeconds)
    {
        long frames = (long)Math.Ceiling(maxSeconds / frameSeconds);
        for (long i = 0; i < frames && !host.QuitRequested; i++)
        {
            host.RunFrame(frameSeconds);
            Think();
            if (IsOver) return true;
        }
        return IsOver;
    }
}
