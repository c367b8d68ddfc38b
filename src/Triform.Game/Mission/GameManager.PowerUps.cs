namespace Triform.Game;

// Power-ups on their spots, the clearing step that removes everything missions and pick-ups put
// into the scene, and the gun objects hidden before a new gun is mounted.
public partial class GameManager
{
    /// <summary>The tags the clearing step removes, in its order; one "NavArrow" follows them.</summary>
    public static readonly string[] ClearedTags =
    [
        Tags.Coins, Tags.Arrows, Tags.NewCheckPoints,
        Tags.Health, Tags.Bullet, Tags.Shield, Tags.Guns,
        Tags.Robot, Tags.Car, Tags.Panther,
        Tags.Speed_test, Tags.Enemy,
    ];

    /// <summary>A random power-up on every spot, whatever the spot holds already.</summary>
    public void RanPowersUps()
    {
        foreach (var spot in Powerup_Points)
            Instantiate(Power_Ups[PickUpDraw.Range(0, Power_Ups.Length)], spot.Position, spot.Rotation);
    }

    /// <summary>A random power-up at <paramref name="Pos"/>, unrotated: the pick-up component's regeneration.</summary>
    public void OnTriggerPowersUps(Vector3 Pos) =>
        Instantiate(Power_Ups[PickUpDraw.Range(0, Power_Ups.Length)], Pos, Quaternion.Identity);

    /// <summary>Removes the mission and pick-up objects by tag, then a single navigation arrow.</summary>
    public void Power_UpsDisable()
    {
        foreach (var tag in ClearedTags) DestroyAllWithTag(tag);
        var arrow = GameObject.FindWithTag(Tags.NavArrow);
        if (arrow is not null) Destroy(arrow);
    }

    /// <summary>Hides every gun object; none is destroyed.</summary>
    public void GunsController()
    {
        foreach (var gun in Weapons) gun.SetActive(false);
    }

    private static void DestroyAllWithTag(string tag)
    {
        foreach (var found in GameObject.FindGameObjectsWithTag(tag)) Destroy(found);
    }
}
