namespace Triform.Engine;

/// <summary>
/// Removal of objects and components: queued by <c>Destroy</c> (at once or after a delay) and
/// carried out at the end of the frame, or straight away when a scene unloads.
/// </summary>
internal sealed class ObjectDestruction(GameRuntime runtime, ObjectRegistry registry)
{
    private readonly List<EngineObject> _queue = new();
    private readonly List<(EngineObject Target, float Time)> _delayed = new();
    private bool _needsCompaction;

    public void Destroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            _delayed.Add((target, runtime.Clock.Time + delay));
            return;
        }
        if (target.IsDestroying) return;
        target.IsDestroying = true;
        _queue.Add(target);
    }

    /// <summary>Runs at the end of the frame: moves due delayed removals to the queue, then removes.</summary>
    public void Flush()
    {
        if (_delayed.Count > 0)
        {
            float now = runtime.Clock.Time;
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                var (target, time) = _delayed[i];
                if (time > now) continue;
                _delayed.RemoveAt(i);
                Destroy(target, 0f);
            }
        }
        // An OnDestroy may destroy more, so the queue is drained until it stays empty.
        while (_queue.Count > 0)
        {
            var batch = _queue.ToArray();
            _queue.Clear();
            foreach (var target in batch)
            {
                if (target.IsDestroyed) continue;
                if (target is GameObject go) DestroyNow(go);
                else if (target is Component c) DestroyComponentNow(c);
            }
        }
        if (_needsCompaction) Compact();
    }

    /// <summary>Removes an object tree at once: OnDisable, then OnDestroy, then it leaves every index.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.Transform.Parent?.ChildList.Remove(go.Transform);
        DestroyTree(go);
        _needsCompaction = true;
    }

    /// <summary>Removes every root object that does not survive a scene load.</summary>
    public void UnloadScene()
    {
        foreach (var go in registry.AllObjects.ToArray())
        {
            if (go.IsDestroyed || go.Transform.Parent is not null || go.SurvivesSceneLoad) continue;
            DestroyNow(go);
        }
        _queue.RemoveAll(static t => t.IsDestroyed);
        Compact();
    }

    /// <summary>Removes everything, survivors included.</summary>
    public void Clear()
    {
        foreach (var go in registry.AllObjects.ToArray())
            if (!go.IsDestroyed && go.Transform.Parent is null) DestroyNow(go);
        _queue.Clear();
        Compact();
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroying = true;
        var components = go.ComponentList.ToArray();
        foreach (var c in components) registry.Deactivate(c);
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            if (c.Awoken) ComponentCalls.Guard(c, static x => x.OnDestroy());
            c.IsDestroyed = true;
        }
        foreach (var child in go.Transform.ChildList.ToArray())
            DestroyTree(child.GameObject);
        registry.Forget(go);
    }

    private void DestroyComponentNow(Component c)
    {
        registry.Deactivate(c);
        if (c.Awoken) ComponentCalls.Guard(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        c.GameObject.ComponentList.Remove(c);
        _needsCompaction = true;
    }

    private void Compact()
    {
        registry.Callbacks.Compact();
        _delayed.RemoveAll(static d => d.Target.IsDestroyed);
        _needsCompaction = false;
    }
}
