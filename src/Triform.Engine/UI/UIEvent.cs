namespace Triform.Engine;

/// <summary>A list of handlers called in order. Adding a handler twice calls it twice.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of the handler.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every handler; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>
    /// Takes the handlers of another event. A handler that is a method of a component or object
    /// inside a copied tree is rebound to the copy, the way a copied button calls its own copy.
    /// </summary>
    internal void CopyFrom(UIEvent source, ICloneMap map)
    {
        _listeners.Clear();
        foreach (var listener in source._listeners)
        {
            object? target = listener.Target;
            object? mapped = target is EngineObject engineObject ? map.Map(engineObject) : target;
            _listeners.Add(ReferenceEquals(mapped, target) || mapped is null
                ? listener
                : (Action)Delegate.CreateDelegate(typeof(Action), mapped, listener.Method));
        }
    }
}
