namespace Tablekick.Game.Online;

/// <summary>The lines an online match shows over the pitch.</summary>
public static class OnlineTexts
{
    public const string Waiting = "Waiting for the other player";
    public const string PausedByHost = "The host has paused the match";

    public static string WaitingFor(int secondsLeft) => Waiting + " (" + secondsLeft + " s)";
}
