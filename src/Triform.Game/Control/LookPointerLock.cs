namespace Triform.Game;

/// <summary>
/// Holds the pointer the way a desktop player expects while looking round with the mouse: a
/// click into the view locks and hides it, Escape frees it, and after a pause or a panel it is
/// locked again if it was before. <see cref="SmoothMouseLook"/> frees it while the game is paused.
/// </summary>
public class LookPointerLock : Component
{
    /// <summary>Frees the pointer without leaving the game.</summary>
    public Key releaseKey = Key.Escape;

    /// <summary>Whether the player has asked for look mode.</summary>
    public bool wantsLock;

    protected override void Update()
    {
        // While paused the look rig has freed the pointer for the panels; the wish waits for the resume.
        if (Time.TimeScale <= 0f) return;

        if (Input.GetKeyDown(releaseKey)) wantsLock = false;
        else if (Input.GetMouseButtonDown(0) && !GameRuntime.Current.Input.PointerOverUI) wantsLock = true;

        Input.CursorLocked = wantsLock;
        Input.CursorVisible = !wantsLock;
    }

    protected override void OnDisable()
    {
        if (!wantsLock) return;
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }
}
