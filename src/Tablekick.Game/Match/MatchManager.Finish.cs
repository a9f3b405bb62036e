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

        PlaySfx(FinishWhistle);
        Log.Write("GAME IS FINISHED.");
        State.News?.Invoke(new MatchNews(MatchEventKind.Whistle, A: 1));

        AdLookup.Find(Scene)?.ShowInterstitial();
        AdLookup.Find(Scene)?.ShowBanner();

        GameStatusPlane.SetActive(true);

        if (State.GameMode == 0)
        {
            bool won = false;
            if (State.PlayerGoals > GoalLimit || State.PlayerGoals > State.OpponentGoals)
            {
                Log.Write("Player 1 is the winner!!");
                ShowResult(ResultWinAgainstCpu);
                int wins = Store.GetInt(SettingsKeys.PlayerWins, SettingsDefaults.Wins);
                int money = Store.GetInt(SettingsKeys.PlayerMoney, SettingsDefaults.Money);
                // Both stop at the largest value instead of wrapping the round to a negative one.
                Store.SetInt(SettingsKeys.PlayerWins, Coins.Add(wins, 1));
                Store.SetInt(SettingsKeys.PlayerMoney, Coins.Add(money, WinReward));
                won = true;
            }
            else if (State.OpponentGoals > GoalLimit || State.OpponentGoals > State.PlayerGoals)
            {
                Log.Write("CPU is the winner!!");
                ShowResult(ResultCpuWins);
            }
            else
            {
                Log.Write("(Single Player) We have a Draw!");
                ShowResult(ResultDraw);
            }

            if (Store.GetInt(SettingsKeys.IsTournament, SettingsDefaults.IsTournament) == 1)
            {
                Store.SetInt(SettingsKeys.TournamentMatchResult, won ? 1 : 0);
                Store.SetInt(SettingsKeys.TournamentLevel, Store.GetInt(SettingsKeys.TournamentLevel, SettingsDefaults.TournamentLevel) + 1);
                ContinueTournamentBtn.SetActive(true);
            }
        }
        else if (State.GameMode == 1)
        {
            if (State.PlayerGoals > State.OpponentGoals)
            {
                Log.Write("Player 1 is the winner!!");
                ShowResult(ResultPlayer1Wins);
            }
            else if (State.PlayerGoals == State.OpponentGoals)
            {
                Log.Write("(Two-Player) We have a Draw!");
                ShowResult(ResultDraw);
            }
            else
            {
                Log.Write("Player 2 is the winner!!");
                ShowResult(ResultPlayer2Wins);
            }
            // Online, the result is told to the guest and each winner is paid by the online game.
            State.News?.Invoke(new MatchNews(MatchEventKind.End));
        }
    }

    private void ShowResult(int index)
    {
        var renderer = StatusTextureObject.Get<ShapeRenderer>();
        if (renderer != null && (uint)index < (uint)StatusModes.Length) renderer.Material.MainTexture = StatusModes[index];
    }
}
