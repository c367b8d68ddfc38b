namespace Triform.Engine;

/// <summary>Hands a link to the platform (a browser or the store). Only allowed links reach it.</summary>
public interface ILinkOpener
{
    void Open(Uri link);
}
