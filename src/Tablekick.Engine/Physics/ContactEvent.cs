namespace Tablekick.Engine.Physics;

/// <summary>A contact found in a physics step: the collider whose object is told, and the other one.</summary>
internal readonly record struct ContactEvent(Collider Self, Collider Other);
