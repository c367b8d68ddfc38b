namespace Triform.Game;

/// <summary>
/// Keyboard and gamepad focus for a screen: when its object shows, <see cref="First"/> is selected;
/// when it goes, <see cref="Return"/> takes the focus back, so arrows and Enter always have a button.
/// </summary>
public sealed class MenuFocus : Component
{
    public Button? First;

    /// <summary>The button of the screen underneath, selected again when this one closes.</summary>
    public Button? Return;

    protected override void OnEnable()
    {
        // The screen's children may not count as active yet while it is being switched on; selecting is safe regardless.
        if (First != null) First.Select();
    }

    protected override void OnDisable()
    {
        if (Return != null && Return.GameObject.ActiveInHierarchy) Return.Select();
    }
}
