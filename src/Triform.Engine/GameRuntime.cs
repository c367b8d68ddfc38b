namespace Triform.Engine;

/// <summary>
/// One running game: the loaded scene, time, input, randomness and the engine services. The static
/// facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>, ...) read the
/// current runtime of the calling thread. A test makes one, steps it with <see cref="Tick"/> and
/// disposes it.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic]
    private static GameRuntime? _current;

    private readonly List<IRuntimeSystem> _systems = new();
    private bool _disposed;

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock);
        Registry = new ObjectRegistry(this);
        Input = new InputState(options.Input ?? new ScriptedInput());
        Streams = new RandomStreams(options.Seed ?? Environment.TickCount);
        Log = options.Log ?? new MemoryLogSink();
        _current = this;
        Scenes = new SceneCatalog(this);
        App = new ApplicationHost(options);
        Settings = new SettingsStore(() => Path.Combine(App.PersistentDataPath, SettingsFileName));
        Transfers = new TransferSystem(options.TransferTimeout ?? TransferSystem.DefaultTimeoutSeconds, options.TransferMaxBytes ?? TransferSystem.DefaultMaxBytes);
        AddSystem(Transfers);
        AddSystem(new UISystem(this));
    }

    /// <summary>The name of the stored settings file in the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>The runtime of the calling thread.</summary>
    public static GameRuntime Current => _current ?? throw new InvalidOperationException("No game runtime is running on this thread.");

    internal static GameRuntime? CurrentOrNull => _current;

    public GameClock Clock { get; }

    public InputState Input { get; }

    /// <summary>The random streams, each split from the seed.</summary>
    public RandomStreams Streams { get; }

    /// <summary>
    /// The general random stream. Setting it puts that one source behind every stream, the way a
    /// test scripts all the draws of a scene.
    /// </summary>
    public IRandomSource Random
    {
        get => Streams[RandomStream.General];
        set => Streams.UseEverywhere(value);
    }

    public ILogSink Log { get; set; }

    public SceneCatalog Scenes { get; }

    /// <summary>Folders, platform, links, quit and screen state.</summary>
    public ApplicationHost App { get; }

    /// <summary>The stored settings behind <see cref="PlayerPrefs"/>: written within a second of a change, and when the runtime is disposed.</summary>
    public SettingsStore Settings { get; }

    /// <summary>The background transfers behind <see cref="WebRequest"/>.</summary>
    public TransferSystem Transfers { get; }

    internal Scheduler Scheduler { get; }

    internal ObjectRegistry Registry { get; }

    /// <summary>Every live object, for renderers and tools.</summary>
    public IReadOnlyList<GameObject> Objects => Registry.AllObjects;

    public IReadOnlyList<IRuntimeSystem> Systems => _systems;

    /// <summary>Called after LateUpdate, before the GUI pass; the desktop does not need it, tools may.</summary>
    public event Action? BeforeGui;

    /// <summary>Makes this the current runtime of the calling thread again.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Adds a system; one added while the frame runs (from a callback, say) joins the phases still to come.</summary>
    public void AddSystem(IRuntimeSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IRuntimeSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The system of this type, made by <paramref name="create"/> and added on first use.</summary>
    public T GetOrAddSystem<T>(Func<T> create) where T : class, IRuntimeSystem
    {
        var existing = GetSystem<T>();
        if (existing is not null) return existing;
        var made = create();
        _systems.Add(made);
        return made;
    }

    /// <summary>
    /// The system of this type, made from the runtime on first use. A static <paramref name="create"/>
    /// makes a lookup that allocates nothing, for systems found every frame.
    /// </summary>
    public T GetOrAddSystem<T>(Func<GameRuntime, T> create) where T : class, IRuntimeSystem
    {
        ArgumentNullException.ThrowIfNull(create);
        var existing = GetSystem<T>();
        if (existing is not null) return existing;
        var made = create(this);
        _systems.Add(made);
        return made;
    }

    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> real seconds: input; pending Starts; the
    /// due physics steps, each FixedUpdate then physics and its contacts; Update; due delayed calls
    /// and routines; LateUpdate; the GUI pass; end of frame (routines, removals, scene loads).
    /// </summary>
    public void Tick(float frameSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        int steps = Clock.BeginFrame(frameSeconds);
        Input.BeginFrame(Clock.UnscaledDeltaTime, timeRuns: Clock.TimeScale > 0f);
        for (int s = 0; s < _systems.Count; s++) _systems[s].EarlyUpdate();

        Registry.Callbacks.RunPendingStarts();
        for (int i = 0; i < steps; i++)
        {
            Clock.AdvanceFixed();
            Clock.InFixedStep = true;
            Input.BeginFixedStep();
            try
            {
                Registry.Callbacks.RunFixedUpdate();
                for (int s = 0; s < _systems.Count; s++) _systems[s].FixedStep(Clock.FixedDeltaTime);
                Scheduler.RunAfterFixedStep();
            }
            finally
            {
                Clock.InFixedStep = false;
                Input.EndFixedStep();
            }
            Registry.Callbacks.RunPendingStarts();
        }

        Registry.Callbacks.RunUpdate();
        Scheduler.RunDueInvokes();
        Scheduler.RunRoutines();
        for (int s = 0; s < _systems.Count; s++) _systems[s].AfterUpdate(Clock.DeltaTime);
        Registry.Callbacks.RunLateUpdate();
        BeforeGui?.Invoke();
        Registry.Callbacks.RunGui();

        Scheduler.RunEndOfFrame();
        Registry.Destruction.Flush();
        Scenes.RunPendingLoad();
        Settings.Tick(Clock.UnscaledDeltaTime);
    }

    /// <summary>Runs <paramref name="frames"/> frames of equal length.</summary>
    public void Run(int frames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(frameSeconds);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> real seconds have passed.</summary>
    public void RunFor(float seconds, float frameSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / frameSeconds);
        Run(frames, frameSeconds);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _current = this;
        Registry.Destruction.Clear();
        Settings.Save();
        foreach (var s in _systems)
            if (s is IDisposable d) d.Dispose();
        _systems.Clear();
        _disposed = true;
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
