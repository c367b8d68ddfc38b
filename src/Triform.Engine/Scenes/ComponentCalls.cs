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
