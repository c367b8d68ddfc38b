namespace Triform.Game;

/// <summary>Marks an on-screen control set; it has no behaviour of its own.</summary>
public sealed class CommonOnScreenControl : Component
{
}
