namespace Triform.Engine;

/// <summary>The visible part of a filled image, as a rect or a polygon in the image's own coordinates.</summary>
public static class FillGeometry
{
    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows.</summary>
    public static Rect LinearFill(Rect rect, ImageFillMethod method, float amount, int origin)
    {
        amount = Mathf.Clamp01(amount);
        return method switch
        {
            ImageFillMethod.Horizontal => origin == 1
                ? new Rect(rect.XMax - rect.Width * amount, rect.Y, rect.Width * amount, rect.Height)
                : new Rect(rect.X, rect.Y, rect.Width * amount, rect.Height),
            ImageFillMethod.Vertical => origin == 1
                ? new Rect(rect.X, rect.YMax - rect.Height * amount, rect.Width, rect.Height * amount)
                : new Rect(rect.X, rect.Y, rect.Width, rect.Height * amount),
            _ => rect,
        };
    }

    /// <summary>
    /// The outline of a radial fill as a fan: the centre first, then points on the rect's edge in
    /// sweep order (Y up). Empty when nothing shows.
    /// </summary>
    public static List<Vector2> RadialFan(Rect rect, float amount, int origin, bool clockwise)
    {
        var fan = new List<Vector2>();
        RadialFan(rect, amount, origin, clockwise, fan);
        return fan;
    }

    /// <summary>The same fan written into <paramref name="fan"/> (cleared first), so a dial drawn every frame allocates nothing.</summary>
    public static void RadialFan(Rect rect, float amount, int origin, bool clockwise, List<Vector2> fan)
    {
        ArgumentNullException.ThrowIfNull(fan);
        fan.Clear();
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f || rect.Width <= 0 || rect.Height <= 0) return;
        var center = rect.Center;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        float start = (origin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);

        // the start, the corners passed on the way, and the end
        Span<float> angles = stackalloc float[6];
        int count = 0;
        angles[count++] = 0f;
        ReadOnlySpan<float> corners = [MathF.Atan2(hh, hw), MathF.Atan2(hh, -hw), MathF.Atan2(-hh, -hw), MathF.Atan2(-hh, hw)];
        foreach (float corner in corners)
        {
            // Distance from the start to the corner along the sweep direction, in 0..2π.
            float along = Mathf.Repeat((corner - start) * MathF.Sign(sweep), MathF.Tau);
            if (along > 0f && along < MathF.Abs(sweep)) angles[count++] = along;
        }
        angles[count++] = MathF.Abs(sweep);
        angles = angles[..count];
        angles.Sort();

        fan.Add(center);
        foreach (float along in angles)
        {
            float a = start + along * MathF.Sign(sweep);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
            float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
            fan.Add(center + dir * MathF.Min(tx, ty));
        }
    }
}
