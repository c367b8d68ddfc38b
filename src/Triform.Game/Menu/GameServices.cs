using Triform.Kits.Analytics;
using Triform.Kits.Messaging;

namespace Triform.Game;

/// <summary>The services the game talks to, started once per runtime with the platform's data folder.</summary>
public static class GameServices
{
    /// <summary>Adds the player's controls, the analytics and push-messaging services to the runtime unless they run already.</summary>
    public static void Ensure(GameRuntime runtime)
    {
        ControlsFile.Of(runtime);
        runtime.GetOrAddSystem(() => new EventAnalytics(Application.PersistentDataPath));
        runtime.GetOrAddSystem(() => new PushMessaging(Application.PersistentDataPath));
        runtime.GetOrAddSystem(() => new SessionAnalytics());
    }
}
