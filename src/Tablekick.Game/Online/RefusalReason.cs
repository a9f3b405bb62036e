namespace Tablekick.Game.Online;

/// <summary>Why a host refused a connection, as its refusal says in its first byte.</summary>
public enum RefusalReason : byte
{
    OtherVersion = 1,
    Busy = Admission.Busy,
    NotThisMatch = Admission.NotThisMatch,
}
