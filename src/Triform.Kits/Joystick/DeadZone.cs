namespace Triform.Kits.Joystick;

/// <summary>Dead zones for sticks: small deflections read as rest, the rest of the travel is rescaled to start at 0.</summary>
public static class DeadZone
{
    /// <summary>
    /// A round dead zone on a stick vector: below <paramref name="zone"/> of travel it is zero, beyond
    /// it the length is rescaled so that the edge of the zone reads 0 and full travel reads 1.
    /// </summary>
    public static Vector2 Radial(Vector2 stick, float zone)
    {
        float length = stick.Length();
        if (length <= zone || length <= 0f) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - zone) / (1f - zone));
        return stick / length * scaled;
    }
}
