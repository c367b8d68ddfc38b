namespace Triform.Engine;

/// <summary>The scenes a runtime knows, by name and build index, and the pending loads.</summary>
public sealed class SceneCatalog
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Entry> _byIndex = new();
    private PendingLoad? _pending;

    internal SceneCatalog(GameRuntime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
    }

    /// <summary>The scene objects are created in and that the game reports as active.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>How many scenes are registered.</summary>
    public int Count => _byIndex.Count;

    /// <summary>Registers a scene builder under a name and a build index.</summary>
    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        var entry = new Entry(name, buildIndex, build);
        _byName[name] = entry;
        _byIndex[buildIndex] = entry;
    }

    public bool Contains(string name) => _byName.ContainsKey(name);

    public bool Contains(int buildIndex) => _byIndex.ContainsKey(buildIndex);

    /// <summary>Asks for a load at the end of this frame.</summary>
    public AsyncOperation RequestLoad(string name, int delayFrames = 0) => Request(Find(name), delayFrames);

    public AsyncOperation RequestLoad(int buildIndex, int delayFrames = 0) => Request(Find(buildIndex), delayFrames);

    /// <summary>Unloads the active scene and builds the named one now.</summary>
    public void LoadNow(string name) => Load(Find(name));

    public void LoadNow(int buildIndex) => Load(Find(buildIndex));

    private Entry? Find(string name)
    {
        if (_byName.TryGetValue(name, out var entry)) return entry;
        Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
        return null;
    }

    private Entry? Find(int buildIndex)
    {
        if (_byIndex.TryGetValue(buildIndex, out var entry)) return entry;
        Debug.LogError($"Scene with build index: {buildIndex} couldn't be loaded because it has not been added to the build settings.");
        return null;
    }

    private AsyncOperation Request(Entry? entry, int delayFrames)
    {
        var operation = new AsyncOperation();
        if (entry is null) return operation;
        _pending = new PendingLoad(entry, _runtime.Clock.FrameCount + delayFrames, operation);
        return operation;
    }

    /// <summary>Runs at the end of a frame: performs a load whose frame has come.</summary>
    internal void RunPendingLoad()
    {
        if (_pending is null || _pending.Frame > _runtime.Clock.FrameCount) return;
        var load = _pending;
        _pending = null;
        Load(load.Entry);
        load.Operation.IsDone = true;
    }

    private void Load(Entry? entry)
    {
        if (entry is null) return;
        ActiveScene.IsLoaded = false;
        _runtime.Registry.Destruction.UnloadScene();
        for (int i = 0; i < _runtime.Systems.Count; i++) _runtime.Systems[i].SceneUnloaded();
        var scene = new Scene(entry.Name, entry.BuildIndex);
        ActiveScene = scene;
        _runtime.Registry.BeginDefer();
        try
        {
            entry.Build(scene);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            scene.IsLoaded = true;
            _runtime.Registry.EndDefer();
        }
    }

    private sealed record Entry(string Name, int BuildIndex, Action<Scene> Build);

    private sealed record PendingLoad(Entry Entry, int Frame, AsyncOperation Operation);
}
