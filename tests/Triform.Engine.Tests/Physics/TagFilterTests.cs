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
