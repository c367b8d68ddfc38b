namespace Triform.Engine;

/// <summary>
/// The components each frame phase calls (only those whose type overrides the phase's method),
/// and the ones still waiting for their Start.
/// </summary>
internal sealed class FrameCallbacks
{
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _updates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _guis = new();
    private readonly List<Component> _pendingStart = new();
    // The round's own copy: a Start may add components to the waiting list while it runs.
    private readonly List<Component> _startBatch = new();

    public void Add(Component c)
    {
        var overrides = CallbackOverrides.Of(c.GetType());
        if (overrides.FixedUpdate) _fixedUpdates.Add(c);
        if (overrides.Update) _updates.Add(c);
        if (overrides.LateUpdate) _lateUpdates.Add(c);
        if (overrides.OnGui) _guis.Add(c);
        _pendingStart.Add(c);
    }

    /// <summary>
    /// Starts every awake, active component that has not started. A Start may add components or
    /// switch others on, so this repeats while it makes progress (at most 16 rounds).
    /// </summary>
    public void RunPendingStarts()
    {
        for (int pass = 0; pass < 16 && _pendingStart.Count > 0; pass++)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            bool progressed = false;
            bool dropped = false;
            foreach (var c in _startBatch)
            {
                if (c.IsDestroyed) { dropped = true; continue; }
                if (c.Started || !c.Awoken || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                progressed = true;
                ComponentCalls.Guard(c, static x => x.Start());
            }
            _startBatch.Clear();
            if (progressed || dropped) _pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
            if (!progressed) break;
        }
    }

    public void RunFixedUpdate() => Run(_fixedUpdates, static c => c.FixedUpdate());

    public void RunUpdate() => Run(_updates, static c => c.Update());

    public void RunLateUpdate() => Run(_lateUpdates, static c => c.LateUpdate());

    public void RunGui() => Run(_guis, static c => c.OnGUI());

    /// <summary>Drops destroyed components from every list.</summary>
    public void Compact()
    {
        _fixedUpdates.RemoveAll(static c => c.IsDestroyed);
        _updates.RemoveAll(static c => c.IsDestroyed);
        _lateUpdates.RemoveAll(static c => c.IsDestroyed);
        _guis.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    private static void Run(List<Component> list, Action<Component> call)
    {
        // Components added during the phase wait for the next frame.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            ComponentCalls.Guard(c, call);
        }
    }
}
