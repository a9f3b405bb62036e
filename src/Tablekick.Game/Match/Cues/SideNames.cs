using Tablekick.Game.Common;

namespace Tablekick.Game.Match.Cues;

/// <summary>How the screen names the sides: "YOU" and "COMPUTER" against the computer, "PLAYER 1" and "PLAYER 2" for two humans.</summary>
public static class SideNames
{
    public const string You = "YOU";
    public const string Computer = "COMPUTER";
    public const string PlayerOne = "PLAYER 1";
    public const string PlayerTwo = "PLAYER 2";
    public const string YourTurn = "YOUR TURN";

    public static string SideOne(bool twoHumans) => twoHumans ? PlayerOne : You;

    public static string SideTwo(bool twoHumans) => twoHumans ? PlayerTwo : Computer;

    /// <summary>The caption when a turn begins: "YOUR TURN" for side 1 against the computer, else the side's name.</summary>
    public static string Turn(bool sideOne, bool twoHumans) => sideOne ? (twoHumans ? PlayerOne : YourTurn) : SideTwo(twoHumans);

    /// <summary>The scorer's name from the match's scorer identifier ("Opponent" is side 2 in a two-human match).</summary>
    public static string Scorer(string goalBy, bool twoHumans) => goalBy == SideTags.Player ? SideOne(twoHumans) : SideTwo(twoHumans);

    /// <summary>The line under the goal banner: "YOU SCORE!", "COMPUTER SCORES!", "PLAYER 2 SCORES!".</summary>
    public static string Scored(string goalBy, bool twoHumans)
    {
        string name = Scorer(goalBy, twoHumans);
        return name == You ? "YOU SCORE!" : name + " SCORES!";
    }
}
