namespace Triform.Engine;

/// <summary>How <see cref="GameObject.SendMessage(string, object?, SendMessageOptions)"/> treats an object without a receiver.</summary>
public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}

/// <summary>A named, tagged object in a scene: a transform, components and children.</summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private string _tag = Untagged;
    internal readonly List<Component> ComponentList = new();

    /// <summary>The tag every new object carries.</summary>
    public const string Untagged = "Untagged";

    /// <summary>Creates an active object at the origin of the current runtime's scene.</summary>
    public GameObject(string name = "GameObject")
    {
        _name = name;
        Transform = new Transform(this);
        Runtime = GameRuntime.Current;
        Scene = Runtime.Scenes.ActiveScene;
        Runtime.Registry.Register(this);
    }

    /// <summary>Creates an object and adds components of the given types.</summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components) AddComponent(type);
    }

    internal GameRuntime Runtime { get; }

    /// <summary>The object's name; lookups by name see a rename at once.</summary>
    public override string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            Runtime.Registry.Index.Rename(this, _name, value);
            _name = value;
        }
    }

    /// <summary>The object's tag; lookups by tag see a change at once.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            value ??= Untagged;
            if (_tag == value) return;
            Runtime.Registry.Index.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object was created in.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>Whether a scene load leaves this root object alone.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>Free per-object storage for the renderer and other backends.</summary>
    public object? BackendData { get; set; }

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Switches the object on or off; components get OnEnable or OnDisable, coroutines and delayed calls end.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed) return;
        ActiveSelf = value;
        Runtime.Registry.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create {type.Name}"));
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.GameObject = this;
        ComponentList.Add(component);
        Runtime.Registry.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.ChildList)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Calls the method named <paramref name="methodName"/> on every component of this object.
    /// An inactive object receives nothing. A missing receiver is logged when one is required.
    /// </summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (IsDestroyed) return;
        bool received = false;
        if (ActiveInHierarchy)
        {
            foreach (var component in ComponentList.ToArray())
            {
                if (component.IsDestroyed) continue;
                if (MessageDispatcher.TrySend(component, methodName, value)) received = true;
            }
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver!");
    }

    /// <summary>
    /// Sends the message to the nearest object, this one or up its parents, with a component that
    /// has a method of that name, and to no object beyond it: a hit on a child part reaches the
    /// actor that owns it, but not what the actor hangs under. Returns that object, or null when
    /// none has a receiver (logged when one is required).
    /// </summary>
    public GameObject? SendMessageToNearestReceiver(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var receiver = NearestReceiver(methodName);
        if (receiver is null)
        {
            if (options == SendMessageOptions.RequireReceiver) Debug.LogError($"SendMessage {methodName} has no receiver!");
            return null;
        }
        receiver.SendMessage(methodName, value, options);
        return receiver;
    }

    /// <summary>The nearest object, this one or up its parents, with a component that has a method of the name; null when none has.</summary>
    public GameObject? NearestReceiver(string methodName)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.ComponentList)
                if (!component.IsDestroyed && MessageDispatcher.HasReceiver(component.GetType(), methodName)) return t.GameObject;
        }
        return null;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => GameRuntime.Current.Registry.Index.FindByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.Registry.Index.FindWithTag(tag);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>Every active object with this tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => GameRuntime.Current.Registry.Index.FindAllWithTag(tag);

    /// <summary>Adds every active object with the tag to <paramref name="into"/>: a per-frame lookup that allocates nothing.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        GameRuntime.Current.Registry.Index.FindAllWithTag(tag, into);
    }

    /// <summary>How many active objects carry this tag.</summary>
    public static int CountWithTag(string tag) => GameRuntime.Current.Registry.Index.CountWithTag(tag);
}
