namespace Triform.Kits.Vehicle;

/// <summary>Puts together a drivable car on an object: rigid body, body collider and controller.</summary>
public static class CarRig
{
    /// <summary>Body size of the default car: width, height above the suspension mounts, length.</summary>
    public static readonly Vector3 BodySize = new(1.8f, 1.0f, 4.2f);

    /// <summary>
    /// Adds a rigid body of <paramref name="mass"/> kg, a box collider for the bodywork (its
    /// underside just above the suspension mounts, so the wheel rays start outside it) and a
    /// <see cref="CarController"/>. The object's origin is where the car meets the road.
    /// </summary>
    public static CarController AddTo(GameObject car, float mass = 1200f)
    {
        ArgumentNullException.ThrowIfNull(car);
        var body = car.GetComponent<Rigidbody>() ?? car.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        var controller = car.GetComponent<CarController>() ?? car.AddComponent<CarController>();
        var box = car.GetComponent<BoxCollider>() ?? car.AddComponent<BoxCollider>();
        box.Size = BodySize;
        box.Center = new Vector3(0f, controller.WheelMountHeight + 0.03f + BodySize.Y / 2f, 0f);
        return controller;
    }
}
