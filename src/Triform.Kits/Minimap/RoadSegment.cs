namespace Triform.Kits.Minimap;

/// <summary>A straight stretch of road on the ground plane: from one (X, Z) point to another, this wide in metres.</summary>
public readonly record struct RoadSegment(Vector2 From, Vector2 To, float Width)
{
    /// <summary>A segment between two world points, their heights ignored.</summary>
    public static RoadSegment Between(Vector3 from, Vector3 to, float width) => new(new(from.X, from.Z), new(to.X, to.Z), width);

    /// <summary>An axis-aligned rectangle of road, as its long middle line.</summary>
    public static RoadSegment FromRect(Vector2 min, Vector2 max)
    {
        var size = max - min;
        var mid = (min + max) * 0.5f;
        return size.X >= size.Y
            ? new RoadSegment(new(min.X + size.Y * 0.5f, mid.Y), new(max.X - size.Y * 0.5f, mid.Y), size.Y)
            : new RoadSegment(new(mid.X, min.Y + size.X * 0.5f), new(mid.X, max.Y - size.X * 0.5f), size.X);
    }

    /// <summary>Distance from a ground point to the segment's middle line.</summary>
    public float DistanceTo(Vector2 point)
    {
        var along = To - From;
        float lengthSquared = along.LengthSquared();
        float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(point - From, along) / lengthSquared, 0f, 1f);
        return Vector2.Distance(point, From + along * t);
    }
}
