namespace Triform.Engine;

/// <summary>
/// The active objects by tag and by name, kept up to date as objects are switched on and off,
/// renamed and retagged, so a lookup costs O(1) instead of a scan of the scene.
/// </summary>
internal sealed class ObjectIndex
{
    private readonly Dictionary<string, IndexedSet<GameObject>> _byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IndexedSet<GameObject>> _byName = new(StringComparer.Ordinal);

    public void Add(GameObject go)
    {
        Add(_byTag, go.Tag, go);
        Add(_byName, go.Name, go);
    }

    public void Remove(GameObject go)
    {
        Remove(_byTag, go.Tag, go);
        Remove(_byName, go.Name, go);
    }

    public GameObject? FindWithTag(string tag) => _byTag.TryGetValue(tag, out var set) && set.Count > 0 ? set[0] : null;

    public GameObject[] FindAllWithTag(string tag) => _byTag.TryGetValue(tag, out var set) ? set.ToArray() : [];

    /// <summary>Adds the active objects with the tag to <paramref name="into"/>, allocating nothing.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        if (!_byTag.TryGetValue(tag, out var set)) return;
        var items = set.Items;
        for (int i = 0; i < items.Count; i++) into.Add(items[i]);
    }

    public int CountWithTag(string tag) => _byTag.TryGetValue(tag, out var set) ? set.Count : 0;

    /// <summary>The first active object of the name, or a path "Root/Child/Grandchild" from a root object.</summary>
    public GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            int slash = name.IndexOf('/', StringComparison.Ordinal);
            var root = _byName.TryGetValue(name[..slash], out var roots) ? FirstRoot(roots) : null;
            var found = root?.Transform.Find(name[(slash + 1)..]);
            return found is not null && found.GameObject.ActiveInHierarchy ? found.GameObject : null;
        }
        return _byName.TryGetValue(name, out var set) && set.Count > 0 ? set[0] : null;
    }

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        if (!go.ActiveInHierarchy) return;
        Remove(_byTag, oldTag, go);
        Add(_byTag, newTag, go);
    }

    public void Rename(GameObject go, string oldName, string newName)
    {
        if (!go.ActiveInHierarchy) return;
        Remove(_byName, oldName, go);
        Add(_byName, newName, go);
    }

    private static GameObject? FirstRoot(IndexedSet<GameObject> set)
    {
        for (int i = 0; i < set.Count; i++)
            if (set[i].Transform.Parent is null) return set[i];
        return null;
    }

    private static void Add(Dictionary<string, IndexedSet<GameObject>> index, string key, GameObject go)
    {
        if (!index.TryGetValue(key, out var set)) index[key] = set = new IndexedSet<GameObject>();
        set.Add(go);
    }

    private static void Remove(Dictionary<string, IndexedSet<GameObject>> index, string key, GameObject go)
    {
        if (index.TryGetValue(key, out var set)) set.Remove(go);
    }
}
