/*
 * Converts colours by extension method: ToRaylib copies all four byte channels, ToVector3 leaves
 * out alpha.
 */
using RlColor = Raylib_cs.Color;

namespace Triform.Desktop.Rendering;

/// <summary>Engine colours as raylib colours.</summary>
internal static class Colors
{
    public static RlColor ToRaylib(this Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    public static Vector3 ToVector3(this Color c) => new(c.R, c.G, c.B);
}
