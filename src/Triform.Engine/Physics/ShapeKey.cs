namespace Triform.Engine;

/// <summary>What a collider's shape was built from; a change means the shape is rebuilt.</summary>
internal readonly record struct ShapeKey(Vector3 Parameters, Vector3 Center, bool IsTrigger, Vector3 Scale);
