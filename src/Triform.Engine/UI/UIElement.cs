namespace Triform.Engine;

/// <summary>An active UI object in draw order, with its rect in canvas units.</summary>
public readonly record struct UIElement(GameObject GameObject, Rect Rect);
