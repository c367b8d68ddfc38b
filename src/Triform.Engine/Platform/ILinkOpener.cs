namespace Triform.Engine;

/// <summary>Hands a link to the platform (a browser or the store), or a folder to its file manager. Only allowed links and the game's own folders reach it.</summary>
public interface ILinkOpener
{
    /// <summary>Hands the link over; throws when nothing on the machine can open it.</summary>
    void Open(Uri link);

    /// <summary>Shows an existing folder, given as a full path.</summary>
    void OpenFolder(string folder);
}
