namespace Triform.Kits.Weapons;

/// <summary>The kit's own shot visuals, for guns whose templates bring none: a tracer round, a muzzle flash and an impact burst.</summary>
public static class WeaponEffects
{
    private static readonly Color TracerColor = new(1f, 0.85f, 0.35f);
    private static readonly Color FlashColor = new(1f, 0.7f, 0.2f);
    private static readonly Color FlashCoreColor = new(1f, 0.97f, 0.85f);
    private static readonly Color SparkColor = new(1f, 0.75f, 0.3f);

    /// <summary>An inactive round for a launcher's projectile template: a long glowing streak that reads as a tracer.</summary>
    public static GameObject CreateTracerTemplate(string name = "Tracer")
    {
        var round = new GameObject(name);
        round.SetActive(false);
        round.AddComponent<Projectile>();
        var streak = round.AddComponent<MeshRenderer>();
        streak.Primitive = PrimitiveKind.Box;
        // The streak trails behind the ray's front so it never shows past what it hits.
        streak.Size = new Vector3(0.08f, 0.08f, 0.05f);
        streak.Color = TracerColor;
        streak.Emissive = true;
        round.AddComponent<TracerStreak>();
        return round;
    }

    /// <summary>Adds a hidden muzzle flash under <paramref name="muzzle"/>, pointing along its forward axis.</summary>
    public static MuzzleFlash AddMuzzleFlash(Transform muzzle)
    {
        var flash = new GameObject("MuzzleFlash");
        flash.Transform.SetParent(muzzle, false);
        AddShape(flash.Transform, "Core", PrimitiveKind.Sphere, new Vector3(0.35f), Vector3.Zero, Quaternion.Identity, FlashCoreColor);
        // Cones stand along local Y, tip up: pitching by +90 degrees tips them forward.
        AddShape(flash.Transform, "Plume", PrimitiveKind.Cone, new Vector3(0.3f, 0.9f, 0.3f), new Vector3(0f, 0f, 0.45f),
            Rotations.Euler(90f, 0f, 0f), FlashColor);
        AddShape(flash.Transform, "Star", PrimitiveKind.Box, new Vector3(0.7f, 0.06f, 0.06f), new Vector3(0f, 0f, 0.1f),
            Quaternion.Identity, FlashColor);
        return flash.AddComponent<MuzzleFlash>();
    }

    /// <summary>A spark burst at a world point, facing away from the surface.</summary>
    public static GameObject CreateImpactBurst(Vector3 position, Quaternion facing)
    {
        var burst = new GameObject("ImpactBurst");
        burst.Transform.SetPositionAndRotation(position, facing);
        var puff = burst.AddComponent<MeshRenderer>();
        puff.Primitive = PrimitiveKind.Sphere;
        puff.Size = new Vector3(0.2f);
        puff.Color = FlashCoreColor;
        puff.Emissive = true;
        for (int i = 0; i < 7; i++)
            AddShape(burst.Transform, "Spark", PrimitiveKind.Box, new Vector3(0.06f, 0.06f, 0.25f), Vector3.Zero,
                Rotations.Euler(Random.In(RandomStream.Effects).Range(0f, 360f), Random.In(RandomStream.Effects).Range(0f, 360f), 0f), SparkColor);
        burst.AddComponent<ImpactBurst>();
        return burst;
    }

    private static void AddShape(Transform parent, string name, PrimitiveKind kind, Vector3 size, Vector3 localPosition, Quaternion localRotation, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Size = size;
        renderer.Color = color;
        renderer.Emissive = true;
    }
}
