using Tablekick.Engine;

namespace Tablekick.Game.Tournament;

/// <summary>A place in the tournament bracket: the picture on this object, and the team's name beneath it.</summary>
public sealed class BracketSlot : Script
{
    /// <summary>The text object that names the team shown here (hidden until a team is shown).</summary>
    public SceneObject? Caption { get; init; }

    /// <summary>The team shown here, or -1 while the slot is empty.</summary>
    public int Team { get; internal set; } = -1;
}
