using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>
/// Runs the physics library's contact solver once, in a world of its own: a crate dropped on a
/// slab and a second crate on the first. Its fast paths use the processor's vector instructions,
/// which cannot be compiled ahead of time, so without this the first crash of a game stops its
/// frame for 15 to 25 ms to compile them. The window's start-up runs it before the first scene.
/// </summary>
public static class PhysicsWarmUp
{
    private const float Step = 1f / 60f;

    /// <summary>Steps the little world for a few frames; the touches it began (at least two when the solver ran).</summary>
    public static int Run()
    {
        using var world = new World();
        var slab = world.CreateRigidBody();
        slab.AddShape(new BoxShape(4f, 1f, 4f));
        slab.MotionType = MotionType.Static;
        int touches = 0;
        for (int i = 0; i < 2; i++)
        {
            var crate = world.CreateRigidBody();
            crate.AddShape(new BoxShape(1f));
            // a little into what lies below, so they touch in the first step
            crate.Position = new JVector(0.1f * i, 0.95f + 0.95f * i, 0f);
            crate.BeginCollide += _ => touches++;
        }
        for (int i = 0; i < 4; i++) world.Step(Step, false);
        return touches;
    }
}
