namespace Triform.Game;

/// <summary>The required speed of a speed-test object, read by the hero's pick-up component.</summary>
public sealed class Speed_Check : Component
{
    /// <summary>The component created last; nothing reads it.</summary>
    public static Speed_Check instance = null!;

    /// <summary>The speed to beat, in km/h.</summary>
    public int Check_Speed;

    protected override void Awake() => instance = this;
}
