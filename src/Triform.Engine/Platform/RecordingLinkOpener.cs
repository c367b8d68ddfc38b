namespace Triform.Engine;

/// <summary>An opener that only remembers the links it was given: the headless default, and a test's witness.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<Uri> _opened = new();

    /// <summary>Every link handed over, in order.</summary>
    public IReadOnlyList<Uri> Opened => _opened;

    public void Open(Uri link) => _opened.Add(link);
}
