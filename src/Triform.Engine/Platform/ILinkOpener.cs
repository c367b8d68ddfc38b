namespace Triform.Engine;

/// <summary>Hands a link to the platform (a browser or the store). Only allowed links reach it.</summary>
public interface ILinkOpener
{
    /// <summary>Hands the link over; throws when nothing on the machine can open it.</summary>
    void Open(Uri link);
}
