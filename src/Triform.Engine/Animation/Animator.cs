namespace Triform.Engine;

/// <summary>
/// An animation controller: named float, int, bool and trigger parameters, and one current state
/// started by name, timed on scaled time. The models' poses read it to move their limbs.
/// Parameters never set read as 0 or false.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The states this controller knows; empty accepts any name.</summary>
    public List<string> States = new();

    /// <summary>The state it starts in; empty: the first known state, if any.</summary>
    public string DefaultState = "";

    /// <summary>Playback rate of the state clock.</summary>
    public float Speed = 1f;

    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private string _currentState = "";
    private bool _stateChosen;

    /// <summary>The state playing now; empty before any.</summary>
    public string CurrentState
    {
        get
        {
            ChooseDefaultState();
            return _currentState;
        }
    }

    /// <summary>Scaled seconds (times <see cref="Speed"/>) since the current state began.</summary>
    public float TimeInState { get; private set; }

    /// <summary>Raised with the new state's name whenever a different state begins.</summary>
    public event Action<string>? StateChanged;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public int GetInteger(string name) => _integers.GetValueOrDefault(name);

    public void SetInteger(string name, int value) => _integers[name] = value;

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>A trigger stays set until it is reset or consumed.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool GetTrigger(string name) => _triggers.Contains(name);

    /// <summary>Whether the trigger was set, clearing it: how a pose reacts to it once.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    /// <summary>Whether <paramref name="name"/> is one of <see cref="States"/> (any name when none are listed).</summary>
    public bool HasState(string name) => States.Count == 0 || States.Contains(name);

    public bool IsInState(string name) => CurrentState == name;

    /// <summary>
    /// Starts the named state from its beginning. Asking for the state already playing lets it run
    /// on, so a state may be requested every frame. An unknown name is refused with a warning.
    /// </summary>
    public void Play(string stateName)
    {
        ChooseDefaultState();
        if (stateName == _currentState) return;
        if (!HasState(stateName))
        {
            Debug.LogWarning($"Animator.Play: State '{stateName}' could not be found on '{Name}'.");
            return;
        }
        Enter(stateName);
    }

    /// <summary>Starts the named state from its beginning even when it is already playing.</summary>
    public void Restart(string stateName)
    {
        if (!HasState(stateName)) return;
        _stateChosen = true;
        Enter(stateName);
    }

    protected internal override void Update()
    {
        ChooseDefaultState();
        TimeInState += Time.DeltaTime * Speed;
    }

    protected internal override void CopyFrom(Component source, ICloneMap map)
    {
        var from = (Animator)source;
        _floats = new Dictionary<string, float>(from._floats, StringComparer.Ordinal);
        _integers = new Dictionary<string, int>(from._integers, StringComparer.Ordinal);
        _bools = new Dictionary<string, bool>(from._bools, StringComparer.Ordinal);
        _triggers = new HashSet<string>(from._triggers, StringComparer.Ordinal);
        _currentState = from._currentState;
        _stateChosen = from._stateChosen;
        TimeInState = from.TimeInState;
    }

    private void ChooseDefaultState()
    {
        if (_stateChosen) return;
        _stateChosen = true;
        _currentState = DefaultState.Length > 0 ? DefaultState : States.Count > 0 ? States[0] : "";
    }

    private void Enter(string stateName)
    {
        _currentState = stateName;
        TimeInState = 0f;
        StateChanged?.Invoke(stateName);
    }
}
