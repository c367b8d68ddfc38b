namespace Triform.Kits.Weapons;

/// <summary>The launchers on active objects of a runtime, so the crosshair can find the gun in hand without searching the scene.</summary>
public sealed class LauncherRegistry : IRuntimeSystem
{
    private readonly List<Launcher> _active = new();

    public static LauncherRegistry Of(GameRuntime runtime) => runtime.GetOrAddSystem(() => new LauncherRegistry());

    public IReadOnlyList<Launcher> Active => _active;

    /// <summary>The launcher enabled last, the one the player holds now; null when none is.</summary>
    public Launcher? Current => _active.Count == 0 ? null : _active[^1];

    internal void Add(Launcher launcher)
    {
        _active.Remove(launcher);
        _active.Add(launcher);
    }

    internal void Remove(Launcher launcher) => _active.Remove(launcher);
}
