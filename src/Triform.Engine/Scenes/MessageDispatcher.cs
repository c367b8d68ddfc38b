/*
 * Resolves a method name against a component's runtime type by reflection and invokes the match.
 * All lookups go through one cache keyed by type and name, which also remembers empty results.
 * TrySend prefers a method that accepts the argument and falls back to a parameterless one, while
 * TryCall considers only parameterless methods and can start a coroutine from the result.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Triform.Engine;

/// <summary>Finds methods by name for SendMessage and delayed calls, with a cache per type.</summary>
internal static class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    private static MethodInfo[] Methods(Type type, string name) =>
        Cache.GetOrAdd((type, name), key =>
        {
            var list = new List<MethodInfo>();
            // Walks from the most derived type towards the base, so callers that take the first
            // match get the most derived method. Stopping before Component means a lifecycle
            // method such as Update is found only where a subclass declares it.
            for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) list.Add(m);
            }
            return list.ToArray();
        });

    /// <summary>Calls the named method with the argument if it fits, else without arguments.</summary>
    public static bool TrySend(Component target, string name, object? value)
    {
        var methods = Methods(target.GetType(), name);
        foreach (var m in methods)
        {
            var parameters = m.GetParameters();
            if (parameters.Length == 1)
            {
                var p = parameters[0].ParameterType;
                // Null fits reference and nullable parameters; other values must match without
                // numeric conversion, so an int 5 skips a float parameter and the parameterless
                // loop is tried next.
                if (value is null ? !p.IsValueType || Nullable.GetUnderlyingType(p) is not null : p.IsInstanceOfType(value))
                {
                    Call(target, m, [value]);
                    return true;
                }
            }
        }
        foreach (var m in methods)
        {
            if (m.GetParameters().Length == 0)
            {
                Call(target, m, null);
                return true;
            }
        }
        return false;
    }

    /// <summary>Calls a parameterless method by name; false when there is none.</summary>
    public static bool TryCall(Component target, string name)
    {
        foreach (var m in Methods(target.GetType(), name))
        {
            if (m.GetParameters().Length != 0) continue;
            var result = Call(target, m, null);
            // Invoking an iterator method only creates its enumerator; the body runs once
            // StartCoroutine takes it, and on an inactive object it is dropped.
            if (result is System.Collections.IEnumerator routine && target.GameObject.ActiveInHierarchy)
                target.StartCoroutine(routine);
            return true;
        }
        return false;
    }

    /// <summary>Whether a component of the type has a method of the name that a message can call.</summary>
    public static bool HasReceiver(Type type, string name) => Methods(type, name).Length > 0;

    public static bool HasParameterless(Type type, string name) =>
        Methods(type, name).Any(m => m.GetParameters().Length == 0);

    private static object? Call(Component target, MethodInfo method, object?[]? args)
    {
        try
        {
            return method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the method threw, so the inner exception is logged. Callers
            // still report the message as delivered.
            Debug.LogException(e.InnerException);
            return null;
        }
    }
}
