namespace Triform.Kits.Messaging;

/// <summary>
/// A dependency check in progress. It completes on the main thread at the start of a frame, where
/// <see cref="Completed"/> is raised; a handler added after completion is called at once.
/// </summary>
public sealed class DependencyCheck : IWaitCondition
{
    private Action<DependencyStatus>? _completed;

    public bool IsCompleted { get; private set; }

    /// <summary>The result; meaningful once <see cref="IsCompleted"/>.</summary>
    public DependencyStatus Status { get; private set; }

    bool IWaitCondition.KeepWaiting => !IsCompleted;

    public event Action<DependencyStatus> Completed
    {
        add
        {
            if (IsCompleted) value(Status);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete(DependencyStatus status)
    {
        if (IsCompleted) return;
        Status = status;
        IsCompleted = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(status);
    }
}
