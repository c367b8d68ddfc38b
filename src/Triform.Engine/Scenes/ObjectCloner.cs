/*
 * Builds a second object tree from an existing one in two passes. CopyTree first creates each
 * object and component and records original-to-copy pairs in a CloneMap; CloneWithMap then copies
 * field values through that map, so references inside the tree land on the copies. Parent, pose
 * and active state follow, all while the registry defers Awake, so components wake with their
 * fields filled in. MatchComponent works separately, finding a component's counterpart by its
 * position in the hierarchy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Triform.Engine;

/// <summary>
/// Instantiate's deep copy: the object tree, its components, and their public (or
/// [SerializeField]) field values. References into the copied tree are remapped to the copies;
/// references outside it stay as they are.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool keepName) =>
        CloneWithMap(original, position, rotation, parent, keepName).Copy;

    /// <summary>
    /// The path is counted from the topmost ancestor of the original, so the copy must stand for
    /// that root. For child 2 of the root's child 0, the loop pushes 2, then 0, and popping walks
    /// 0, then 2.
    /// </summary>
    public static Component MatchComponent(Component original, GameObject copy)
    {
        // The same path of child indices and the same index among the object's components.
        var path = new Stack<int>();
        for (var t = original.Transform; t != original.Transform.Root && t.Parent is not null; t = t.Parent)
            path.Push(t.Parent.ChildList.IndexOf(t));
        var target = copy.Transform;
        while (path.Count > 0) target = target.ChildList[path.Pop()];
        int index = original.GameObject.ComponentList.IndexOf(original);
        return target.GameObject.ComponentList[index];
    }

    public static (GameObject Copy, ICloneMap Map) CloneWithMap(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool keepName)
    {
        ArgumentNullException.ThrowIfNull(original);
        var registry = GameRuntime.Current.Registry;
        var map = new CloneMap();
        registry.BeginDefer();
        GameObject copy;
        try
        {
            copy = CopyTree(original, map);
            if (!keepName) copy.Name = original.Name + "(Clone)";
            // Needs the finished tree: a field may refer to a component further down, whose copy
            // must already be in the map.
            foreach (var (source, target) in map.Components)
            {
                CopyFields(source, target, map);
                target.Enabled = source.Enabled;
                target.CopyFrom(source, map);
            }
            if (parent is not null) copy.Transform.SetParent(parent, false);
            // Comes after SetParent because the world setters convert into the parent's space.
            // With a parent and neither value given, the copied local pose stays; if just one is
            // given, the other comes from the original's world pose.
            if (position.HasValue || rotation.HasValue || parent is null)
            {
                copy.Transform.Position = position ?? original.Transform.Position;
                copy.Transform.Rotation = rotation ?? original.Transform.Rotation;
            }
            // A root copy has no ancestors to scale it, so it takes the world scale: local scale 2
            // under a parent of scale 3 gives 6.
            if (parent is null) copy.Transform.LocalScale = original.Transform.LossyScale;
            copy.SetActive(original.ActiveSelf);
        }
        finally
        {
            // Must run even after an exception, or the defer depth stays raised and later
            // components never get Awake. In a nested build, waking waits for the outermost
            // EndDefer.
            registry.EndDefer();
        }
        return (copy, map);
    }

    private static GameObject CopyTree(GameObject source, CloneMap map)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag };
        map.Objects[source] = copy;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var component in source.ComponentList)
        {
            if (component.IsDestroyed) continue;
            // Needs a public parameterless constructor on the component's type; without one this
            // throws.
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            copy.Attach(clone);
            map.Components.Add((component, clone));
            map.ComponentMap[component] = clone;
        }
        foreach (var child in source.Transform.ChildList)
        {
            var childCopy = CopyTree(child.GameObject, map);
            // Passing false keeps the local pose just copied from the source.
            childCopy.Transform.SetParent(copy.Transform, false);
            childCopy.SetActive(child.GameObject.ActiveSelf);
        }
        return copy;
    }

    /// <summary>
    /// Walks up the base types one at a time, since reflection does not return a base class's
    /// private fields from a derived type. Stops before Component, whose own fields are not copied
    /// here.
    /// </summary>
    private static FieldInfo[] CopiedFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                bool copied = f.IsPublic
                    ? f.GetCustomAttribute<NonSerializedFieldAttribute>() is null
                    : f.GetCustomAttribute<SerializeFieldAttribute>() is not null;
                if (copied) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static void CopyFields(Component source, Component target, CloneMap map)
    {
        foreach (var field in CopiedFields(source.GetType()))
            field.SetValue(target, map.MapValue(field.GetValue(source)));
    }

    private sealed class CloneMap : ICloneMap
    {
        public readonly Dictionary<GameObject, GameObject> Objects = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<Component, Component> ComponentMap = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Target)> Components = new();

        public T Map<T>(T value) where T : class => (T)MapValue(value)!;

        public object? MapValue(object? value)
        {
            switch (value)
            {
                case null:
                    return null;
                case GameObject go:
                    return Objects.TryGetValue(go, out var g) ? g : go;
                case Component c:
                    return ComponentMap.TryGetValue(c, out var mapped) ? mapped : c;
                // A Transform is not in ComponentMap, so it is found through its owning object.
                case Transform t:
                    return Objects.TryGetValue(t.GameObject, out var owner) ? owner.Transform : t;
                case string:
                    return value;
                case Array array:
                    {
                        var copy = (Array)array.Clone();
                        // Value-type elements are already copied by Clone; others may refer into
                        // the tree and are mapped one by one.
                        if (!array.GetType().GetElementType()!.IsValueType)
                            for (int i = 0; i < copy.Length; i++) copy.SetValue(MapValue(array.GetValue(i)), i);
                        return copy;
                    }
                // Matches List<> itself, not classes derived from it; those reach the default
                // case.
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    {
                        var copy = (IList)Activator.CreateInstance(value.GetType())!;
                        foreach (var item in list) copy.Add(MapValue(item));
                        return copy;
                    }
                // Anything else, such as a dictionary, is shared by original and copy when it is a
                // reference type.
                default:
                    return value;
            }
        }
    }
}
