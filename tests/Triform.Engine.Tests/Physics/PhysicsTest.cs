/*
 * Builds small physics scenes for tests in whichever runtime is current and moves them on in
 * frames of 0.02 s. Box, Ball and Walker attach a ContactLog, which LogOf reads back after the
 * steps. What Box and Floor return has no Rigidbody, so it counts as static until a test adds one.
 */
namespace Triform.Engine.Tests;

/// <summary>A runtime with helpers that build the small physics scenes of the tests.</summary>
public abstract class PhysicsTest : HostTest
{
    protected const float Step50 = 0.02f;

    /// <summary>Runs whole physics steps: one 0.02 s frame each.</summary>
    protected void Steps(int count) => Step(count, Step50);

    protected static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        go.AddComponent<ContactLog>();
        return go;
    }

    /// <summary>
    /// The slab is 1 m thick and centred half of that below `top`, so its surface lies at `top`: 0
    /// puts the centre at y = -0.5.
    /// </summary>
    protected static GameObject Floor(float top = 0f) => Box("floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f));

    protected static Rigidbody Ball(string name, Vector3 position, Vector3 velocity, float radius = 0.5f, bool gravity = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<ContactLog>();
        var rb = go.AddComponent<Rigidbody>();
        // Without gravity or drag the ball keeps `velocity` until something touches it.
        rb.UseGravity = gravity;
        rb.Drag = 0f;
        rb.AngularDrag = 0f;
        rb.Velocity = velocity;
        return rb;
    }

    protected static CharacterController Walker(Vector3 position)
    {
        var go = new GameObject("walker");
        go.Transform.Position = position;
        go.AddComponent<ContactLog>();
        return go.AddComponent<CharacterController>();
    }

    protected static ContactLog LogOf(GameObject go) => go.GetComponent<ContactLog>()!;

    protected static ContactLog LogOf(Component c) => c.GetComponent<ContactLog>()!;
}
