namespace Triform.Game;

/// <summary>The required speed of a speed-test object, read by the hero's pick-up component.</summary>
public sealed class Speed_Check : Component
{
#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    /// <summary>The component created last; nothing reads it.</summary>
    [ThreadStatic]
    public static Speed_Check instance;
#pragma warning restore CS8618

    /// <summary>The speed to beat, in km/h.</summary>
    public int Check_Speed;

    protected override void Awake() => instance = this;
}
