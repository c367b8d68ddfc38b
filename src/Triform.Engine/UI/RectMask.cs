namespace Triform.Engine;

/// <summary>
/// Clips the object's children to its rect: what lies outside is neither drawn nor hit by the
/// pointer. A carousel slides its pictures inside one, so they never show past its frame.
/// </summary>
public sealed class RectMask : Component
{
}
