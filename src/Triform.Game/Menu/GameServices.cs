using Triform.Kits.Analytics;
using Triform.Kits.Messaging;

namespace Triform.Game;

/// <summary>The services the game talks to, started once per runtime with the platform's data folder.</summary>
public static class GameServices
{
    /// <summary>Adds the player's preferences with their overlay and bindings, and the analytics and push-messaging services, unless they run already.</summary>
    public static void Ensure(GameRuntime runtime)
    {
        PreferencesSystem.Of(runtime);
        SettingsOverlay.Ensure();
        ControlsBindings.Of(runtime);
        runtime.GetOrAddSystem(() => new EventAnalytics(Application.PersistentDataPath));
        runtime.GetOrAddSystem(() => new PushMessaging(Application.PersistentDataPath));
        runtime.GetOrAddSystem(() => new SessionAnalytics());
    }
}
