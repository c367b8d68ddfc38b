using Triform.Kits.Vehicle;

namespace Triform.Kits;

/// <summary>
/// The kits' static fields (the car the AI drives, the dashboard) belong to the thread that runs
/// the game, like the game's own; <see cref="Reset"/> puts them back to their start values.
/// </summary>
public static class KitStatics
{
    public static void Reset()
    {
        AICarController.ResetStatics();
        Dashboard.ResetStatics();
    }
}
