using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads;
using Tablekick.Game.Common;
using Tablekick.Game.Online;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Match;

/// <summary>The end of the match: final whistle, ads, the result panel, and the reward for a win against the computer.</summary>
public sealed partial class MatchManager
{
    public const int ResultWinAgainstCpu = 0;
    public const int ResultCpuWins = 1;
    public const int ResultPlayer1Wins = 2;
    public const int ResultPlayer2Wins = 3;
    public const int ResultDraw = 4;

    /// <summary>The coins a win against the computer pays (and an online win).</summary>
    public const int WinReward = 100;

    private bool finishShown;

    /// <summary>Closes the match; whoever ends it sets <see cref="gameIsFinished"/> first. Runs once per match.</summary>
    public void ManageGameFinishState()
    {
        // A second caller (the clock and a goal in the same sequence) must not pay or advertise twice.
        if (finishShown) return;
        finishShown = true;

        // What the match pays and what the tournament learns are stored first: nothing that follows (the log,
        // the ads, the pictures) can cost the player a win.
        int result = Result();
        bool tournament = StoreResult(result);

        PlaySfx(FinishWhistle);
        Log.Write("GAME IS FINISHED.");
        State.News?.Invoke(new MatchNews(MatchEventKind.Whistle, A: 1));

        AdLookup.Find(Scene)?.ShowInterstitial();
        AdLookup.Find(Scene)?.ShowBanner();

        GameStatusPlane.SetActive(true);
        if (result < 0) return;
        Log.Write(ResultLine(result));
        ShowResult(result);
        if (tournament) ContinueTournamentBtn.SetActive(true);
        // Online, the result is told to the guest and each winner is paid by the online game.
        State.News?.Invoke(new MatchNews(MatchEventKind.End));
    }

    /// <summary>The result of the match as it stands; -1 in a mode with no result panel.</summary>
    private int Result()
    {
        if (State.GameMode == 0)
        {
            if (State.PlayerGoals > GoalLimit || State.PlayerGoals > State.OpponentGoals) return ResultWinAgainstCpu;
            if (State.OpponentGoals > GoalLimit || State.OpponentGoals > State.PlayerGoals) return ResultCpuWins;
            return ResultDraw;
        }
        if (State.GameMode == 1)
        {
            if (State.PlayerGoals > State.OpponentGoals) return ResultPlayer1Wins;
            return State.PlayerGoals == State.OpponentGoals ? ResultDraw : ResultPlayer2Wins;
        }
        return -1;
    }

    /// <summary>Pays a win against the computer and moves a tournament on; true for a tournament match.</summary>
    private bool StoreResult(int result)
    {
        if (State.GameMode != 0) return false;
        bool won = result == ResultWinAgainstCpu;
        if (won)
        {
            int wins = Store.GetInt(SettingsKeys.PlayerWins, SettingsDefaults.Wins);
            int money = Store.GetInt(SettingsKeys.PlayerMoney, SettingsDefaults.Money);
            // Both stop at the largest value instead of wrapping the round to a negative one.
            Store.SetInt(SettingsKeys.PlayerWins, Coins.Add(wins, 1));
            Store.SetInt(SettingsKeys.PlayerMoney, Coins.Add(money, WinReward));
        }
        if (Store.GetInt(SettingsKeys.IsTournament, SettingsDefaults.IsTournament) != 1) return false;
        Store.SetInt(SettingsKeys.TournamentMatchResult, won ? 1 : 0);
        Store.SetInt(SettingsKeys.TournamentLevel, Store.GetInt(SettingsKeys.TournamentLevel, SettingsDefaults.TournamentLevel) + 1);
        return true;
    }

    private string ResultLine(int result) => result switch
    {
        ResultWinAgainstCpu or ResultPlayer1Wins => "Player 1 is the winner!!",
        ResultCpuWins => "CPU is the winner!!",
        ResultPlayer2Wins => "Player 2 is the winner!!",
        _ => State.GameMode == 0 ? "(Single Player) We have a Draw!" : "(Two-Player) We have a Draw!",
    };

    private void ShowResult(int index)
    {
        var renderer = StatusTextureObject.Get<ShapeRenderer>();
        if (renderer != null && (uint)index < (uint)StatusModes.Length) renderer.Material.MainTexture = StatusModes[index];
    }
}
