namespace Triform.Kits.Weapons;

/// <summary>The target rule of the launchers: the nearest candidate inside a forward cone and in range.</summary>
public static class AimAssist
{
    /// <summary>
    /// The nearest of <paramref name="candidates"/> within <paramref name="range"/> of
    /// <paramref name="origin"/> whose direction is at most <paramref name="coneHalfAngle"/> degrees
    /// off <paramref name="forward"/>; null when none is.
    /// </summary>
    public static GameObject? PickTarget(Vector3 origin, Vector3 forward, float coneHalfAngle, float range, IReadOnlyList<GameObject> candidates)
    {
        var ahead = Vectors.NormalizedOrZero(forward);
        if (ahead == Vector3.Zero) return null;
        float minCos = MathF.Cos(coneHalfAngle * Mathf.Deg2Rad);
        GameObject? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (candidate == null || !candidate.ActiveInHierarchy) continue;
            var offset = AimPoint(candidate) - origin;
            float distance = offset.Length();
            if (distance > range || distance <= 1e-4f || distance >= bestDistance) continue;
            if (Vector3.Dot(offset / distance, ahead) < minCos) continue;
            best = candidate;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>
    /// Where to aim at a target: the middle of the world box round its solid colliders (its
    /// triggers when it has no solid one), else its position, which for most actors is their feet.
    /// </summary>
    public static Vector3 AimPoint(GameObject target)
    {
        Bounds? solid = null, triggers = null;
        foreach (var collider in target.GetComponentsInChildren<Collider>())
        {
            if (!collider.Enabled) continue;
            ref var box = ref collider.IsTrigger ? ref triggers : ref solid;
            box = box is { } b ? b.Encapsulate(collider.Bounds) : collider.Bounds;
        }
        return (solid ?? triggers)?.Center ?? target.Transform.Position;
    }

    /// <summary>A direction turned by a random angle of up to <paramref name="spreadDegrees"/> around <paramref name="direction"/>.</summary>
    public static Vector3 Scatter(Vector3 direction, float spreadDegrees)
    {
        var dir = Vectors.NormalizedOrZero(direction);
        if (spreadDegrees <= 0f || dir == Vector3.Zero) return dir;
        // Uniform over the disc of the cone's base, so shots gather toward the middle the way a real spread does.
        float radius = MathF.Tan(spreadDegrees * Mathf.Deg2Rad) * MathF.Sqrt(Random.In(RandomStream.Effects).Range(0f, 1f));
        float angle = Random.In(RandomStream.Effects).Range(0f, MathF.PI * 2f);
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, dir));
        var up = Vector3.Cross(dir, side);
        return Vector3.Normalize(dir + (side * MathF.Cos(angle) + up * MathF.Sin(angle)) * radius);
    }
}
