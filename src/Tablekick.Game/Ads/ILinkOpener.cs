namespace Tablekick.Game.Ads;

/// <summary>Hands a link to whatever the system opens links with.</summary>
public interface ILinkOpener
{
    void Open(string link);
}
