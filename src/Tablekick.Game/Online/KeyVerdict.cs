/*
 * Outcomes of ConnectionKey.Check; a wrong length counts as NotThisGame.
 */
namespace Tablekick.Game.Online;

public enum KeyVerdict
{
    Accepted,
    NotThisGame,
    OtherVersion,
}
