namespace Triform.Engine;

/// <summary>
/// A box grown by a radius on every side, in a frame of its own. An upright capsule meeting a box
/// whose sides stand upright, a sphere or another upright capsule is exactly its centre point meeting
/// such a shape: the box stretched up and down by the capsule's straight half and rounded by the
/// radii. Casting and measuring against it is closed-form, with no iterative convex solver.
/// </summary>
internal readonly struct RoundedBox
{
    /// <param name="stretch">How much of the core's Y half extent is the moving capsule's straight half, not the obstacle's.</param>
    /// <param name="ownRadius">How much of the radius is the obstacle's own rounding, not the moving capsule's.</param>
    public RoundedBox(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, float radius, float stretch = 0f, float ownRadius = 0f)
    {
        Stretch = Math.Clamp(stretch, 0f, MathF.Max(0f, half.Y));
        OwnRadius = Math.Clamp(ownRadius, 0f, MathF.Max(0f, radius));
        Centre = centre;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Half = Vector3.Max(half, Vector3.Zero);
        Radius = radius;
    }

    public Vector3 Centre { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    /// <summary>Half extents of the core box before rounding; zero on an axis gives a capsule or a sphere.</summary>
    public Vector3 Half { get; }

    public float Radius { get; }

    public float Stretch { get; }

    public float OwnRadius { get; }

    /// <summary>
    /// Signed distance from <paramref name="point"/> to the surface (negative inside), the outward
    /// normal there, and the obstacle's own point nearest the moving capsule, all in world space.
    /// </summary>
    public float Distance(Vector3 point, out Vector3 normal, out Vector3 touchPoint)
    {
        var p = ToLocal(point);
        var q = Vector3.Clamp(p, -Half, Half);
        var delta = p - q;
        float outside = delta.Length();
        if (outside > 1e-6f)
        {
            var outward = delta / outside;
            touchPoint = TouchPoint(q, outward);
            normal = ToWorldDirection(outward);
            return outside - Radius;
        }
        touchPoint = TouchPoint(q, Vector3.Zero);
        // Inside the core: out through the nearest face.
        var room = Half - Vector3.Abs(p);
        int axis = room.X <= room.Y && room.X <= room.Z ? 0 : room.Y <= room.Z ? 1 : 2;
        float side = (axis == 0 ? p.X : axis == 1 ? p.Y : p.Z) >= 0f ? 1f : -1f;
        var local = axis == 0 ? new Vector3(side, 0f, 0f) : axis == 1 ? new Vector3(0f, side, 0f) : new Vector3(0f, 0f, side);
        normal = ToWorldDirection(local);
        return -(axis == 0 ? room.X : axis == 1 ? room.Y : room.Z) - Radius;
    }

    /// <summary>
    /// Where a point travelling from <paramref name="origin"/> along the unit <paramref name="direction"/>
    /// first meets the surface, within <paramref name="maxDistance"/>. A point that starts on or
    /// inside the surface meets it at once, with the normal of the nearest side.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out Vector3 touchPoint)
    {
        if (Distance(origin, out normal, out touchPoint) <= 0f)
        {
            distance = 0f;
            return true;
        }
        var o = ToLocal(origin);
        var d = ToLocalDirection(direction);
        distance = float.PositiveInfinity;
        var localNormal = Vector3.Zero;
        if (!MeetsBounds(o, d, maxDistance)) return false;
        if (!HitFaces(o, d, ref distance, ref localNormal)) HitEdges(o, d, ref distance, ref localNormal);
        if (distance > maxDistance) return false;
        var at = o + d * distance;
        normal = ToWorldDirection(localNormal);
        touchPoint = TouchPoint(Vector3.Clamp(at - localNormal * Radius, -Half, Half), localNormal);
        return true;
    }

    /// <summary>From a point of the grown core back to the obstacle's own surface.</summary>
    private Vector3 TouchPoint(Vector3 core, Vector3 localNormal)
    {
        float own = Half.Y - Stretch;
        var onObstacle = new Vector3(core.X, Math.Clamp(core.Y, -own, own), core.Z) + localNormal * OwnRadius;
        return ToWorld(onObstacle);
    }

    /// <summary>Quick rejection: the ray must pass through the box that holds the rounded shape.</summary>
    private bool MeetsBounds(Vector3 o, Vector3 d, float maxDistance)
    {
        var outer = Half + new Vector3(Radius);
        float near = 0f, far = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), ei = Component(outer, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (MathF.Abs(oi) > ei) return false;
                continue;
            }
            float t1 = (-ei - oi) / di, t2 = (ei - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return true;
    }

    /// <summary>The flat faces: a ray that enters through one has met the shape there first, as the shape is convex.</summary>
    private bool HitFaces(Vector3 o, Vector3 d, ref float best, ref Vector3 normal)
    {
        for (int i = 0; i < 3; i++)
        {
            float di = Component(d, i);
            if (MathF.Abs(di) < 1e-9f) continue;
            float side = di < 0f ? 1f : -1f;
            float t = (side * (Component(Half, i) + Radius) - Component(o, i)) / di;
            if (t < 0f) continue;
            var at = o + d * t;
            int j = (i + 1) % 3, k = (i + 2) % 3;
            if (MathF.Abs(Component(at, j)) > Component(Half, j) || MathF.Abs(Component(at, k)) > Component(Half, k)) continue;
            best = t;
            normal = Unit(i, side);
            return true;
        }
        return false;
    }

    /// <summary>The rounded edges and corners: the first of the twelve edge capsules the ray meets.</summary>
    private void HitEdges(Vector3 o, Vector3 d, ref float best, ref Vector3 normal)
    {
        for (int i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3, k = (i + 2) % 3;
            for (int corner = 0; corner < 4; corner++)
            {
                float sj = (corner & 1) == 0 ? -1f : 1f, sk = (corner & 2) == 0 ? -1f : 1f;
                // A flat core (zero extent) repeats its edges; one of each is enough.
                if ((sj > 0f && Component(Half, j) == 0f) || (sk > 0f && Component(Half, k) == 0f)) continue;
                var mid = Unit(j, sj * Component(Half, j)) + Unit(k, sk * Component(Half, k));
                var a = mid - Unit(i, Component(Half, i));
                var b = mid + Unit(i, Component(Half, i));
                float t = RayCapsule(o, d, a, b, Radius);
                if (t >= best) continue;
                best = t;
                var at = o + d * t;
                normal = Vectors.NormalizedOrZero(at - ClosestOnSegment(at, a, b));
            }
        }
    }

    /// <summary>Distance along a unit ray to a capsule around the segment a–b, or infinity.</summary>
    internal static float RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float radius)
    {
        var ba = b - a;
        var oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
            float qa = baba - bard * bard;
            float qb = baba * Vector3.Dot(d, oa) - baoa * bard;
            float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
            float h = qb * qb - qa * qc;
            if (qa > 1e-9f && h >= 0f)
            {
                float t = (-qb - MathF.Sqrt(h)) / qa;
                float along = baoa + t * bard;
                if (t >= 0f && along > 0f && along < baba) return t;
            }
        }
        return MathF.Min(RaySphere(o, d, a, radius), baba > 1e-12f ? RaySphere(o, d, b, radius) : float.PositiveInfinity);
    }

    private static float RaySphere(Vector3 o, Vector3 d, Vector3 centre, float radius)
    {
        var oc = o - centre;
        float b = Vector3.Dot(d, oc);
        float h = b * b - (Vector3.Dot(oc, oc) - radius * radius);
        if (h < 0f) return float.PositiveInfinity;
        float t = -b - MathF.Sqrt(h);
        return t >= 0f ? t : float.PositiveInfinity;
    }

    private static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float length = Vector3.Dot(ab, ab);
        if (length < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f);
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static Vector3 Unit(int i, float length) =>
        i == 0 ? new Vector3(length, 0f, 0f) : i == 1 ? new Vector3(0f, length, 0f) : new Vector3(0f, 0f, length);

    private Vector3 ToLocal(Vector3 world) => ToLocalDirection(world - Centre);

    private Vector3 ToLocalDirection(Vector3 v) => new(Vector3.Dot(v, AxisX), Vector3.Dot(v, AxisY), Vector3.Dot(v, AxisZ));

    private Vector3 ToWorld(Vector3 local) => Centre + ToWorldDirection(local);

    private Vector3 ToWorldDirection(Vector3 v) => AxisX * v.X + AxisY * v.Y + AxisZ * v.Z;
}
