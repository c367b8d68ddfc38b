namespace Triform.Engine;

/// <summary>
/// An engine service the frame loop steps: physics, navigation, animation, transfers, audio.
/// Every hook is optional.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>At the start of a frame, before any component runs (transfers publish results here).</summary>
    void EarlyUpdate() { }

    /// <summary>Once per physics step, right after FixedUpdate; contact callbacks are sent from here.</summary>
    void FixedStep(float fixedDeltaTime) { }

    /// <summary>After Update, delayed calls and routines, before LateUpdate.</summary>
    void AfterUpdate(float deltaTime) { }

    /// <summary>After a scene was unloaded, before the next one is built.</summary>
    void SceneUnloaded() { }
}
