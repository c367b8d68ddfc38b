namespace Triform.Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Root objects of this scene (objects that survived a load belong to their first scene).</summary>
    public GameObject[] GetRootGameObjects() =>
        GameRuntime.Current.Registry.AllObjects.Where(o => o.Scene == this && o.Transform.Parent is null && !o.IsDestroyed).ToArray();

    public override string ToString() => $"{Name} ({BuildIndex})";
}
