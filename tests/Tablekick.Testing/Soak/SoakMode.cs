namespace Tablekick.Testing.Soak;

/// <summary>The ways a soak plays the game.</summary>
public enum SoakMode
{
    /// <summary>A scripted player against the computer.</summary>
    AgainstComputer,

    /// <summary>Two scripted players on one device.</summary>
    TwoPlayers,

    /// <summary>The penalty shoot-out, a scripted player against the computer.</summary>
    ShootOut,

    /// <summary>A whole tournament, from the main menu through the bracket and back.</summary>
    Tournament,
}
