namespace Triform.Engine.Tests;

/// <summary>A collider that touches only one tag: an enemy's fist meant for the hero, in a crowd of other enemies.</summary>
public sealed class TagFilterTests : PhysicsTest
{
    public enum Party { Walker, Ball }

    // A kinematic "fist" stands still at x = 2; the other party heads through it along x.
    [Theory]
    [InlineData(Party.Walker, "Player", true)]
    [InlineData(Party.Walker, "Untagged", false)]
    [InlineData(Party.Ball, "Player", true)]
    [InlineData(Party.Ball, "Untagged", false)]
    public void A_collider_for_one_tag_meets_only_that_tag(Party party, string tag, bool meets)
    {
        Floor();
        var fist = Box("fist", new Vector3(2f, 1f, 0f), new Vector3(0.4f, 2f, 4f));
        fist.GetComponent<BoxCollider>()!.OnlyTouchesTag = "Player";
        fist.AddComponent<Rigidbody>().IsKinematic = true;
        GameObject other;
        if (party == Party.Walker)
        {
            var walker = Walker(new Vector3(0f, 1.05f, 0f));
            other = walker.GameObject;
            other.Tag = tag;
            for (int i = 0; i < 60; i++)
            {
                walker.Move(new Vector3(0.1f, 0f, 0f));
                Steps(1);
            }
        }
        else
        {
            other = Ball("ball", new Vector3(0f, 1f, 0f), new Vector3(4f, 0f, 0f)).GameObject;
            other.Tag = tag;
            Steps(60);
        }
        Assert.Equal(meets, other.Transform.Position.X < 2f);
        Assert.Equal(meets ? 1 : 0, LogOf(fist).CollisionEnters);
        Assert.Equal(meets ? 1 : 0, LogOf(other).CollisionEnters);
    }
}

/// <summary>A collider that pushes nothing: a fist jabbed into a parked car reports the jab's speed and leaves the car where it stood.</summary>
public sealed class PushlessColliderTests : PhysicsTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jab_into_a_resting_body_reports_its_speed_and_throws_it_only_when_it_pushes(bool pushesNothing)
    {
        Floor();
        var car = Box("car", new Vector3(2f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        car.AddComponent<Rigidbody>().Mass = 1200f;
        Steps(20);
        var start = car.Transform.Position;
        var fist = Box("fist", new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        fist.GetComponent<BoxCollider>()!.PushesNothing = pushesNothing;
        fist.AddComponent<Rigidbody>().IsKinematic = true;
        // 35 units a second, driven deep into the body, then held there
        for (int i = 0; i < 30; i++)
        {
            if (fist.Transform.Position.X < 2.2f) fist.Transform.Position += new Vector3(0.7f, 0f, 0f);
            Steps(1);
        }
        var hit = Assert.Single(LogOf(car).Collisions, c => c.GameObject == fist);
        Assert.InRange(hit.RelativeVelocity.Length(), 30f, 40f);
        Assert.Equal(!pushesNothing, Vector3.Distance(car.Transform.Position, start) > 0.5f);
    }
}
