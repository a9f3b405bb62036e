namespace Tablekick.Game.Online;

/// <summary>The lines an online match shows over the pitch.</summary>
public static class OnlineTexts
{
    public const string Waiting = "Waiting for the other player";
    public const string PausedByHost = "The host has paused the match";

    /// <summary>On the host's screen, over its pause menu, when the guest's pause stopped the match.</summary>
    public const string PausedByGuest = "The guest has paused the match";

    /// <summary>On the guest's screen, over its pause menu, once the host has paused the match for both.</summary>
    public const string PausedByYou = "You have paused the match for both players";

    /// <summary>On the guest's screen when its pause menu is open but the host did not pause: its clock runs on.</summary>
    public const string MatchGoesOn = "The match goes on: the host has not paused it";

    public static string WaitingFor(int secondsLeft) => Waiting + " (" + secondsLeft + " s)";
}
