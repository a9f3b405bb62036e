using Tablekick.Engine;

namespace Tablekick.Game.Match;

/// <summary>
/// Keeps a ring or a shadow under its piece (objects have no parents), at its own depth; hidden with the piece.
/// The engine moves every follower in one pass.
/// </summary>
public sealed class PieceFollower : Follower;
