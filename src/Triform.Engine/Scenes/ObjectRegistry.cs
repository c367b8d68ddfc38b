namespace Triform.Engine;

/// <summary>
/// Every object of a runtime, the lookup indices of the active ones, the lists of components
/// with per-frame callbacks, and the lifecycle bookkeeping (Awake, OnEnable, Start, destruction).
/// </summary>
internal sealed class ObjectRegistry(GameRuntime runtime)
{
    private readonly List<GameObject> _objects = new();
    private readonly Dictionary<string, IndexedSet<GameObject>> _byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IndexedSet<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _updates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _guis = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _deferredAwake = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, float Time)> _delayedDestroy = new();
    private int _deferDepth;
    private bool _listsNeedCompaction;

    public IReadOnlyList<GameObject> AllObjects => _objects;

    public void Register(GameObject go)
    {
        _objects.Add(go);
        AddToIndex(_byTag, go.Tag, go);
        AddToIndex(_byName, go.Name, go);
    }

    // ---- lookups -------------------------------------------------------------------------

    public GameObject? FindWithTag(string tag) => _byTag.TryGetValue(tag, out var set) && set.Count > 0 ? set[0] : null;

    public GameObject[] FindAllWithTag(string tag) => _byTag.TryGetValue(tag, out var set) ? set.ToArray() : [];

    public int CountWithTag(string tag) => _byTag.TryGetValue(tag, out var set) ? set.Count : 0;

    public GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // A path: the first segment is a root object, the rest are children.
            int slash = name.IndexOf('/', StringComparison.Ordinal);
            var root = _byName.TryGetValue(name[..slash], out var roots) ? FirstRoot(roots) : null;
            var found = root?.Transform.Find(name[(slash + 1)..]);
            return found is not null && found.GameObject.ActiveInHierarchy ? found.GameObject : null;
        }
        return _byName.TryGetValue(name, out var set) && set.Count > 0 ? set[0] : null;
    }

    private static GameObject? FirstRoot(IndexedSet<GameObject> set)
    {
        for (int i = 0; i < set.Count; i++)
            if (set[i].Transform.Parent is null) return set[i];
        return null;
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

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        if (!go.ActiveInHierarchy) return;
        RemoveFromIndex(_byTag, oldTag, go);
        AddToIndex(_byTag, newTag, go);
    }

    public void Rename(GameObject go, string oldName, string newName)
    {
        if (!go.ActiveInHierarchy) return;
        RemoveFromIndex(_byName, oldName, go);
        AddToIndex(_byName, newName, go);
    }

    private static void AddToIndex(Dictionary<string, IndexedSet<GameObject>> index, string key, GameObject go)
    {
        if (!index.TryGetValue(key, out var set)) index[key] = set = new IndexedSet<GameObject>();
        set.Add(go);
    }

    private static void RemoveFromIndex(Dictionary<string, IndexedSet<GameObject>> index, string key, GameObject go)
    {
        if (index.TryGetValue(key, out var set)) set.Remove(go);
    }

    // ---- lifecycle -----------------------------------------------------------------------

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
            CallAwake(c);
            CallEnable(c);
        }
    }

    public void ComponentAdded(Component c)
    {
        var type = c.GetType();
        var overrides = CallbackOverrides.Of(type);
        if (overrides.FixedUpdate) _fixedUpdates.Add(c);
        if (overrides.Update) _updates.Add(c);
        if (overrides.LateUpdate) _lateUpdates.Add(c);
        if (overrides.OnGui) _guis.Add(c);
        _pendingStart.Add(c);

        if (_deferDepth > 0) { _deferredAwake.Add(c); return; }
        if (!c.GameObject.ActiveInHierarchy) return;
        CallAwake(c);
        CallEnable(c);
    }

    public void RefreshEnabled(Component c)
    {
        if (c.Enabled) CallEnable(c);
        else CallDisable(c);
    }

    /// <summary>Recomputes the in-hierarchy active flag of an object and its descendants after a change.</summary>
    public void RefreshActive(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool active = go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy) && !go.IsDestroyed;
        if (active == go.ActiveInHierarchy)
        {
            return;
        }
        go.ActiveInHierarchy = active;
        if (active)
        {
            AddToIndex(_byTag, go.Tag, go);
            AddToIndex(_byName, go.Name, go);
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
                    CallAwake(c);
                }
                if (!go.ActiveInHierarchy) return; // switched off again from Awake
                CallEnable(c);
            }
        }
        else
        {
            RemoveFromIndex(_byTag, go.Tag, go);
            RemoveFromIndex(_byName, go.Name, go);
            foreach (var c in go.ComponentList.ToArray())
            {
                CallDisable(c);
                runtime.Scheduler.StopAll(c);
                runtime.Scheduler.CancelInvoke(c, null);
            }
        }
        foreach (var child in go.Transform.ChildList.ToArray())
            RefreshActive(child.GameObject);
    }

    private static void CallAwake(Component c)
    {
        c.Awoken = true;
        Guard(c, static x => x.Awake());
    }

    private static void CallEnable(Component c)
    {
        if (!c.Awoken || c.EnabledCalled || !c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        c.EnabledCalled = true;
        Guard(c, static x => x.OnEnable());
    }

    private static void CallDisable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Guard(c, static x => x.OnDisable());
    }

    private static void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    // ---- frame phases --------------------------------------------------------------------

    public void RunPendingStarts()
    {
        for (int pass = 0; pass < 16 && _pendingStart.Count > 0; pass++)
        {
            var batch = _pendingStart.ToArray();
            bool progressed = false;
            foreach (var c in batch)
            {
                if (c.IsDestroyed) { _pendingStart.Remove(c); continue; }
                if (!c.Awoken || !c.IsActiveAndEnabled) continue;
                _pendingStart.Remove(c);
                c.Started = true;
                progressed = true;
                Guard(c, static x => x.Start());
            }
            if (!progressed) break;
        }
    }

    public void RunFixedUpdate() => Run(_fixedUpdates, static c => c.FixedUpdate());

    public void RunUpdate() => Run(_updates, static c => c.Update());

    public void RunLateUpdate() => Run(_lateUpdates, static c => c.LateUpdate());

    public void RunGui() => Run(_guis, static c => c.OnGUI());

    private static void Run(List<Component> list, Action<Component> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            Guard(c, call);
        }
    }

    // ---- contacts ------------------------------------------------------------------------

    /// <summary>Delivers a contact callback to every component of an active object, enabled or not.</summary>
    public static void SendContact(GameObject target, Action<Component> call)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        foreach (var c in target.ComponentList.ToArray())
        {
            if (c.IsDestroyed || !c.Awoken) continue;
            Guard(c, call);
            if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        }
    }

    // ---- destruction ---------------------------------------------------------------------

    public void Destroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroy.Add((target, runtime.Clock.Time + delay));
            return;
        }
        if (target.IsDestroying) return;
        target.IsDestroying = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Runs at the end of the frame: moves due delayed removals to the queue, then removes.</summary>
    public void FlushDestroyed()
    {
        if (_delayedDestroy.Count > 0)
        {
            float now = runtime.Clock.Time;
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, time) = _delayedDestroy[i];
                if (time > now) continue;
                _delayedDestroy.RemoveAt(i);
                Destroy(target, 0f);
            }
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                if (target.IsDestroyed) continue;
                if (target is GameObject go) DestroyNow(go);
                else if (target is Component c) DestroyComponentNow(c);
            }
        }
        if (_listsNeedCompaction) Compact();
    }

    /// <summary>Removes an object tree at once: OnDisable, then OnDestroy, then it leaves every index.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.Transform.Parent?.ChildList.Remove(go.Transform);
        DestroyTree(go);
        _listsNeedCompaction = true;
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroying = true;
        var components = go.ComponentList.ToArray();
        foreach (var c in components)
        {
            CallDisable(c);
            runtime.Scheduler.StopAll(c);
            runtime.Scheduler.CancelInvoke(c, null);
        }
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            if (c.Awoken) Guard(c, static x => x.OnDestroy());
            c.IsDestroyed = true;
        }
        foreach (var child in go.Transform.ChildList.ToArray())
            DestroyTree(child.GameObject);
        if (go.ActiveInHierarchy)
        {
            RemoveFromIndex(_byTag, go.Tag, go);
            RemoveFromIndex(_byName, go.Name, go);
        }
        go.ActiveInHierarchy = false;
        go.IsDestroyed = true;
        _objects.Remove(go);
    }

    private void DestroyComponentNow(Component c)
    {
        CallDisable(c);
        runtime.Scheduler.StopAll(c);
        runtime.Scheduler.CancelInvoke(c, null);
        if (c.Awoken) Guard(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        c.GameObject.ComponentList.Remove(c);
        _listsNeedCompaction = true;
    }

    private void Compact()
    {
        _fixedUpdates.RemoveAll(static c => c.IsDestroyed);
        _updates.RemoveAll(static c => c.IsDestroyed);
        _lateUpdates.RemoveAll(static c => c.IsDestroyed);
        _guis.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
        _delayedDestroy.RemoveAll(static d => d.Target.IsDestroyed);
        _listsNeedCompaction = false;
    }

    /// <summary>Removes every root object that does not survive a scene load.</summary>
    public void UnloadScene()
    {
        foreach (var go in _objects.ToArray())
        {
            if (go.IsDestroyed || go.Transform.Parent is not null || go.SurvivesSceneLoad) continue;
            DestroyNow(go);
        }
        _destroyQueue.RemoveAll(static t => t.IsDestroyed);
        Compact();
    }

    /// <summary>Removes everything, survivors included.</summary>
    public void Clear()
    {
        foreach (var go in _objects.ToArray())
            if (!go.IsDestroyed && go.Transform.Parent is null) DestroyNow(go);
        _destroyQueue.Clear();
        Compact();
    }
}
