namespace Triform.Kits.Joystick;

/// <summary>
/// A virtual stick driven by a drag: the press sets its centre, the pointer pulls the knob up to
/// <see cref="Radius"/> away, and the value is the knob's offset over the radius, −1..1 on each
/// axis, with a round dead zone. Points are in canvas units, Y up.
/// </summary>
public sealed class DragStick
{
    public DragStick(float radius, float deadZone)
    {
        Radius = radius;
        DeadZoneSize = deadZone;
    }

    public float Radius { get; set; }

    /// <summary>Part of the travel (0..1) that reads as rest.</summary>
    public float DeadZoneSize { get; set; }

    public bool IsHeld { get; private set; }

    /// <summary>Where the press began.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>The knob's offset from <see cref="Origin"/>, no longer than <see cref="Radius"/>.</summary>
    public Vector2 Offset { get; private set; }

    public Vector2 Value => IsHeld && Radius > 0f ? DeadZone.Radial(Offset / Radius, DeadZoneSize) : Vector2.Zero;

    public void Press(Vector2 at)
    {
        IsHeld = true;
        Origin = at;
        Offset = Vector2.Zero;
    }

    public void Drag(Vector2 to)
    {
        if (!IsHeld) return;
        var offset = to - Origin;
        float length = offset.Length();
        Offset = length > Radius && length > 0f ? offset / length * Radius : offset;
    }

    public void Release()
    {
        IsHeld = false;
        Offset = Vector2.Zero;
    }
}
