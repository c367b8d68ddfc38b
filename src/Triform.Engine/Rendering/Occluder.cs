namespace Triform.Engine;

/// <summary>
/// Says that the object's opaque shapes fill a box: a renderer may skip whatever the box hides
/// from the camera. Only a box the shapes fill completely (a building's walls and windows, not its
/// roof's overhang) can promise that. <see cref="Size"/> and <see cref="Center"/> are local units.
/// </summary>
public sealed class Occluder : Component
{
    public Vector3 Size = Vector3.One;

    public Vector3 Center = Vector3.Zero;

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Occluders.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Occluders.Remove(this);
}
