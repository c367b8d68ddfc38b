namespace Triform.Engine;

/// <summary>
/// Calls into components on the runtime's behalf: each lifecycle callback at most once per
/// switch, and an exception in game code logged instead of ending the frame.
/// </summary>
internal static class ComponentCalls
{
    public static void Awake(Component c)
    {
        c.Awoken = true;
        Guard(c, static x => x.Awake());
    }

    public static void Enable(Component c)
    {
        if (!c.Awoken || c.EnabledCalled || !c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        c.EnabledCalled = true;
        Guard(c, static x => x.OnEnable());
    }

    public static void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Guard(c, static x => x.OnDisable());
    }

    // Copies of component lists for contact callbacks, which may add or remove components; one per
    // nesting level, kept per thread, so sending a contact allocates nothing.
    [ThreadStatic] private static Stack<List<Component>>? _spareLists;

    /// <summary>
    /// Delivers a contact callback to every component of an active object, enabled or not;
    /// <paramref name="hit"/> goes with the collision callbacks.
    /// </summary>
    public static void SendContact(GameObject target, ContactEventKind kind, Collider other, Collision? hit)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var spare = _spareLists ??= new Stack<List<Component>>();
        var batch = spare.Count > 0 ? spare.Pop() : new List<Component>();
        batch.AddRange(target.ComponentList);
        try
        {
            foreach (var c in batch)
            {
                if (c.IsDestroyed || !c.Awoken) continue;
                Contact(c, kind, other, hit);
                if (target.IsDestroyed || !target.ActiveInHierarchy) return;
            }
        }
        finally
        {
            batch.Clear();
            spare.Push(batch);
        }
    }

    private static void Contact(Component c, ContactEventKind kind, Collider other, Collision? hit)
    {
        try
        {
            switch (kind)
            {
                case ContactEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                case ContactEventKind.TriggerExit: c.OnTriggerExit(other); break;
                case ContactEventKind.CollisionEnter: c.OnCollisionEnter(hit!); break;
                default: c.OnCollisionExit(hit!); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public static void Guard(Component c, Action<Component> call)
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
}
