namespace Triform.Game;

/// <summary>A colour of the city's content, 0..255 per channel.</summary>
public readonly record struct Tint(byte R, byte G, byte B)
{
    public Tint Scaled(float factor) => new(Channel(R * factor), Channel(G * factor), Channel(B * factor));

    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}

/// <summary>What a flat box of the city is, which decides its collider and how the road graph sees it.</summary>
public enum SlabKind
{
    Ground,
    Road,
    Sidewalk,
    /// <summary>The floor of a block inside its sidewalks: courtyards, or a park's lawn.</summary>
    Lot,
    Marking,
    Grass,
    Water,
    Path,
    Wall,
}

/// <summary>An axis-aligned box of static geometry: centre, full size, colour.</summary>
public readonly record struct Slab(SlabKind Kind, Vector3 Center, Vector3 Size, Tint Color)
{
    public float MinX => Center.X - Size.X / 2f;
    public float MaxX => Center.X + Size.X / 2f;
    public float MinZ => Center.Z - Size.Z / 2f;
    public float MaxZ => Center.Z + Size.Z / 2f;

    public bool ContainsXZ(Vector3 p, float margin = 0f) =>
        p.X >= MinX - margin && p.X <= MaxX + margin && p.Z >= MinZ - margin && p.Z <= MaxZ + margin;
}

/// <summary>A building: its footprint and height (the box stands on <see cref="Base"/>), colours and floor height.</summary>
public sealed record Building(Vector3 Base, Vector3 Size, Tint Wall, Tint Glass, float FloorHeight)
{
    public Vector3 Center => Base + new Vector3(0f, Size.Y / 2f, 0f);

    public int Floors => Math.Max(1, (int)(Size.Y / FloorHeight));

    public bool ContainsXZ(Vector3 p, float margin = 0f) =>
        MathF.Abs(p.X - Base.X) <= Size.X / 2f + margin && MathF.Abs(p.Z - Base.Z) <= Size.Z / 2f + margin;
}

/// <summary>A small standing thing of the street: a tree or a street light.</summary>
public readonly record struct Prop(Vector3 Position, float Height, float Yaw);

/// <summary>A position with a heading.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static Pose Facing(Vector3 position, Vector3 direction) => new(position, Rotations.LookRotation(direction, Vector3.UnitY));

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
