using Triform.Kits.Vehicle;

namespace Triform.Kits.Tests;

/// <summary>The kits on the test host at 50 frames a second, with the ground and cars the kit tests drive on.</summary>
public abstract class KitsTest : HostTest
{
    /// <summary>One physics step per frame keeps the timeline simple: 50 frames are a second.</summary>
    protected new const float Frame = 0.02f;

    protected KitsTest()
        : base(new HostSetup { Frame = Frame })
    {
    }

    /// <summary>A flat road surface, its top at y = 0.</summary>
    protected static GameObject Ground(float size = 2000f)
    {
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return go;
    }

    protected static GameObject Wall(Vector3 center, Vector3 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A car standing on the road at <paramref name="position"/>, facing <paramref name="yaw"/> degrees from +Z.</summary>
    protected static CarController Car(Vector3 position, float yaw = 0f, string name = "car")
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        return CarRig.AddTo(go);
    }
}
