namespace Triform.Engine;

/// <summary>An opener that only remembers the links and folders it was given: the headless default, and a test's witness.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<Uri> _opened = new();
    private readonly List<string> _folders = new();

    /// <summary>Every link handed over, in order.</summary>
    public IReadOnlyList<Uri> Opened => _opened;

    /// <summary>When set, it acts as a machine with no browser: every link is refused with an error.</summary>
    public bool Unavailable { get; set; }

    public void Open(Uri link)
    {
        if (Unavailable) throw new InvalidOperationException("no program can open links here");
        _opened.Add(link);
    }

    /// <summary>Every folder handed over, in order.</summary>
    public IReadOnlyList<string> Folders => _folders;

    public void OpenFolder(string folder)
    {
        if (Unavailable) throw new InvalidOperationException("no program can open folders here");
        _folders.Add(folder);
    }
}
