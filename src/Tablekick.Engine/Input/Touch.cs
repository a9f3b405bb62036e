using System.Numerics;

namespace Tablekick.Engine.Input;

/// <summary>One finger on the screen, in screen pixels.</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position);
