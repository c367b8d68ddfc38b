namespace Triform.Engine;

/// <summary>A contact callback waiting to be sent to the objects of <see cref="Self"/> once the step is over.</summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, Collider Self, Collider Other, Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal);
