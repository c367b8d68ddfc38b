namespace Triform.Game;

/// <summary>Marks a shield pick-up; the hero's pick-up component does the work, by the pick-up's tag.</summary>
public sealed class Shield_PowerUP : Component
{
}
