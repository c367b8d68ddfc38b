namespace Triform.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so game code that keeps a reference simply stops seeing it once it is gone.
/// </summary>
/// <remarks>
/// The overloaded equality is what game code relies on; <c>is null</c> and <c>?.</c> bypass it
/// and see the managed reference only.
/// </remarks>
#pragma warning disable CA1036, CS0660, CS0661 // equality is reference equality plus the destroyed state
public abstract class EngineObject
#pragma warning restore CA1036, CS0660, CS0661
{
    /// <summary>True once the object has been removed from its scene for good.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment Destroy was called until the removal at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>The object's display name.</summary>
    public abstract string Name { get; set; }

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        bool leftNull = left is null || left.IsDestroyed;
        bool rightNull = right is null || right.IsDestroyed;
        if (leftNull || rightNull) return leftNull && rightNull;
        return ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    /// <summary>True for a live object; false for null or a destroyed one.</summary>
    public static implicit operator bool(EngineObject? value) => value is not null && !value.IsDestroyed;

    /// <summary>Removes the object at the end of this frame.</summary>
    public static void Destroy(EngineObject? target) => Destroy(target, 0f);

    /// <summary>Removes the object at the end of the frame in which <paramref name="delay"/> scaled seconds have passed.</summary>
    public static void Destroy(EngineObject? target, float delay)
    {
        if (target is null || target.IsDestroyed) return;
        GameRuntime.Current.Registry.Destruction.Destroy(target, delay);
    }

    /// <summary>Copies an object tree with its components and field values.</summary>
    public static GameObject Instantiate(GameObject original) =>
        ObjectCloner.Clone(original, null, null, null, false);

    /// <summary>Copies an object tree and places the copy at a world pose.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        ObjectCloner.Clone(original, position, rotation, null, false);

    /// <summary>Copies an object tree under a parent, at a world pose.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        ObjectCloner.Clone(original, position, rotation, parent, false);

    /// <summary>Copies an object tree under a parent, keeping the template's local pose.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent) =>
        ObjectCloner.Clone(original, null, null, parent, false);

    /// <summary>Copies the object that owns a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Component
    {
        var copy = ObjectCloner.Clone(original.GameObject, position, rotation, null, false);
        return (T)ObjectCloner.MatchComponent(original, copy);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null) return;
        go.Transform.Root.GameObject.SurvivesSceneLoad = true;
    }

    /// <summary>The first component of the given type on an active object, or null.</summary>
    public static T? FindObjectOfType<T>() where T : Component => GameRuntime.Current.Registry.FindObjectOfType<T>();

    /// <summary>Every component of the given type on active objects.</summary>
    public static T[] FindObjectsOfType<T>() where T : Component => GameRuntime.Current.Registry.FindObjectsOfType<T>();

    public override string ToString() => Name;
}
