namespace Triform.Game;

/// <summary>
/// The hero's pick-up component, on each form object. The form created last is <see cref="instance"/>,
/// which the checkpoint mission and the form switch reach.
/// </summary>
public partial class Health_PowerUP : Component
{
    /// <summary>The component created last.</summary>
    public static Health_PowerUP instance = null!;

    /// <summary>Index of the checkpoint last placed on the current route; the checkpoint mission starts it at 0.</summary>
    public int index;

    protected override void Awake() => instance = this;
}
