namespace Triform.Game;

/// <summary>
/// Holds the pointer the way a desktop player expects while looking round with the mouse: a
/// click into the view locks and hides it, holding Alt frees it for the HUD, a panel or an ad on
/// top frees it for its buttons, and after a pause or a panel it is locked again.
/// <see cref="SmoothMouseLook"/> frees it while the game is paused.
/// </summary>
public class LookPointerLock : Component
{
    /// <summary>Held, frees the pointer without leaving look mode.</summary>
    public Key freeKey = Key.LeftAlt;

    /// <summary>Whether the player has asked for look mode by clicking into the view.</summary>
    public bool wantsLock;

    protected override void Update()
    {
        // While paused the look rig has freed the pointer for the panels; the wish waits for the resume.
        if (Time.TimeScale <= 0f) return;

        // A panel or an ad on top (the failure panel leaves the world running) needs the pointer free to be clicked.
        bool free = Input.GetKey(freeKey) || UISystem.Of(GameRuntime.Current).InputLayer?.Invoke() is not null;
        if (!free && Input.GetMouseButtonDown(0) && !GameRuntime.Current.Input.PointerOverUI) wantsLock = true;

        bool locked = wantsLock && !free;
        Input.CursorLocked = locked;
        Input.CursorVisible = !locked;
    }

    protected override void OnDisable()
    {
        if (!wantsLock) return;
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }
}
