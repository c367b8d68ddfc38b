/*
 * Reflects over a component type once and caches, per type, which frame methods it overrides;
 * FrameCallbacks.Add reads the result to choose the phase lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Triform.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the loop calls only those.</summary>
internal readonly record struct CallbackOverrides(bool FixedUpdate, bool Update, bool LateUpdate, bool OnGui)
{
    private static readonly ConcurrentDictionary<Type, CallbackOverrides> Cache = new();

    public static CallbackOverrides Of(Type type) => Cache.GetOrAdd(type, static t => new CallbackOverrides(
        Overrides(t, nameof(Component.FixedUpdate)),
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.LateUpdate)),
        Overrides(t, nameof(Component.OnGUI))));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since only a method
        // still declared by Component itself means the phase can skip the type.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
