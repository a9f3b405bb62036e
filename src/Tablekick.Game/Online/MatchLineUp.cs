namespace Tablekick.Game.Online;

/// <summary>Both sides' teams and formations and the match length ("GameTime" choice) of an online match.</summary>
public sealed record MatchLineUp(int HostTeam, int HostFormation, int GuestTeam, int GuestFormation, int Length);
