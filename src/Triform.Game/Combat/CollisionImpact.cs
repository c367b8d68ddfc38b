namespace Triform.Game;

/// <summary>How hard a contact was, and what that costs each side.</summary>
public static class CollisionImpact
{
    /// <summary>
    /// The relative speed, truncated to whole units; from 60 up it drops by 10, so speeds of 60 to
    /// just under 70 hit as hard as 50 to just under 60.
    /// </summary>
    public static int Value(Vector3 relativeVelocity)
    {
        int a = (int)relativeVelocity.Length();
        if (a >= 60) a -= 10;
        return a;
    }

    /// <summary>What the hero's ram takes off the actor it hits.</summary>
    public static float RamDamage(int impact) => impact / 2;

    /// <summary>What an enemy's touch takes off the hero.</summary>
    public static float ContactDamage(int impact) => impact / 5;
}
