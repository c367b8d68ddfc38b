namespace Triform.Engine;

/// <summary>
/// Every object of a runtime, and the switching of objects and components on and off: Awake,
/// OnEnable and OnDisable, held back while a scene or a copy is being built. Lookups, the frame
/// phases' lists and removal are its parts.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly GameRuntime _runtime;
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _deferredAwake = new();
    private int _deferDepth;

    public ObjectRegistry(GameRuntime runtime)
    {
        _runtime = runtime;
        Destruction = new ObjectDestruction(runtime, this);
    }

    /// <summary>The active objects by tag and by name.</summary>
    public ObjectIndex Index { get; } = new();

    /// <summary>The components each frame phase calls.</summary>
    public FrameCallbacks Callbacks { get; } = new();

    public ObjectDestruction Destruction { get; }

    public IReadOnlyList<GameObject> AllObjects => _objects;

    public void Register(GameObject go)
    {
        _objects.Add(go);
        Index.Add(go);
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var go in _objects)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            list.AddRange(go.GetComponents<T>());
        }
        return list.ToArray();
    }

    /// <summary>While deferred, new components wait for Awake until the outermost build or copy is complete.</summary>
    public void BeginDefer() => _deferDepth++;

    public void EndDefer()
    {
        if (--_deferDepth > 0) return;
        var batch = _deferredAwake.ToArray();
        _deferredAwake.Clear();
        foreach (var c in batch)
        {
            if (c.IsDestroyed || c.Awoken || !c.GameObject.ActiveInHierarchy) continue;
            ComponentCalls.Awake(c);
            ComponentCalls.Enable(c);
        }
    }

    public void ComponentAdded(Component c)
    {
        Callbacks.Add(c);
        if (_deferDepth > 0) { _deferredAwake.Add(c); return; }
        if (!c.GameObject.ActiveInHierarchy) return;
        ComponentCalls.Awake(c);
        ComponentCalls.Enable(c);
    }

    public void RefreshEnabled(Component c)
    {
        if (c.Enabled) ComponentCalls.Enable(c);
        else ComponentCalls.Disable(c);
    }

    /// <summary>Recomputes the in-hierarchy active flag of an object and its descendants after a change.</summary>
    public void RefreshActive(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool active = go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy) && !go.IsDestroyed;
        if (active == go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = active;
        if (active)
        {
            Index.Add(go);
            foreach (var c in go.ComponentList.ToArray())
            {
                if (c.IsDestroyed) continue;
                if (!c.Awoken)
                {
                    if (_deferDepth > 0)
                    {
                        if (!_deferredAwake.Contains(c)) _deferredAwake.Add(c);
                        continue;
                    }
                    ComponentCalls.Awake(c);
                }
                if (!go.ActiveInHierarchy) return; // switched off again from Awake
                ComponentCalls.Enable(c);
            }
        }
        else
        {
            Index.Remove(go);
            foreach (var c in go.ComponentList.ToArray()) Deactivate(c);
        }
        foreach (var child in go.Transform.ChildList.ToArray())
            RefreshActive(child.GameObject);
    }

    /// <summary>OnDisable, and the component's coroutines and delayed calls end.</summary>
    public void Deactivate(Component c)
    {
        ComponentCalls.Disable(c);
        _runtime.Scheduler.StopAll(c);
        _runtime.Scheduler.CancelInvoke(c, null);
    }

    /// <summary>Takes a destroyed object out of the indices and the list of objects.</summary>
    public void Forget(GameObject go)
    {
        if (go.ActiveInHierarchy) Index.Remove(go);
        go.ActiveInHierarchy = false;
        go.IsDestroyed = true;
        _objects.Remove(go);
    }
}
