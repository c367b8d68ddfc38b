namespace Triform.Engine;

/// <summary>An opener that only remembers the links and folders it was given: the headless default, and a test's witness.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<Uri> _opened = new();
    private readonly List<string> _folders = new();

    /// <summary>Every link handed over, in order.</summary>
    public IReadOnlyList<Uri> Opened => _opened;

    /// <summary>Every folder handed over, in order.</summary>
    public IReadOnlyList<string> Folders => _folders;

    public void Open(Uri link) => _opened.Add(link);

    public void OpenFolder(string folder) => _folders.Add(folder);
}
