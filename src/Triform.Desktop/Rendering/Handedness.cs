namespace Triform.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+Z forward, like the game's content) and raylib's is
/// right-handed, so everything crossing over is mirrored in Z. Mirroring a rotation keeps it a
/// rotation: q = (x, y, z, w) becomes (-x, -y, z, w).
/// </summary>
internal static class Handedness
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);
}
