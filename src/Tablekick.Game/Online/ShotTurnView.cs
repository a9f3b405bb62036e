namespace Tablekick.Game.Online;

/// <summary>What the host's match says about the guest's shot right now, as <see cref="ShotIntentGate"/> needs it.</summary>
public readonly record struct ShotTurnView(int Turn, bool GuestHoldsTurn, bool ShotAllowed, bool UnitPlays);
