namespace Triform.Game;

/// <summary>
/// The templates the missions and pick-ups copy: coins, checkpoints, arrows, power-ups and capsules,
/// speed gates, effects. They live under the inactive "Templates" root, so they are in the scene but
/// never drawn, found by tag or updated; a copy made with Instantiate is a free, active object.
/// Their looks are the tables of <see cref="PropShapes"/>.
/// </summary>
public static class TemplateFactory
{
    public static GameObject Coin(GameObject templates)
    {
        var coin = Template(templates, "Coin", Tags.Coins);
        var spin = PropShapes.Coin.Build(coin, "Spin", PropShapes.Plain).Root;
        spin.AddComponent<SpinAndBob>().DegreesPerSecond = 150f;
        ShapeKit.Sphere(coin, 1.8f, trigger: true);
        return coin;
    }

    /// <summary>A tall glowing ring standing across the lane; the car drives through it.</summary>
    public static GameObject Checkpoint(GameObject templates)
    {
        var gate = Template(templates, "CheckPoint", Tags.NewCheckPoints);
        PropShapes.Checkpoint.BuildOn(gate, PropShapes.Plain);
        ShapeKit.Box(gate, new Vector3(9f, 9f, 2f), new Vector3(0f, 4.5f, 0f), trigger: true);
        return gate;
    }

    /// <summary>A chevron painted on the road, pointing along the route.</summary>
    public static GameObject RoadArrow(GameObject templates)
    {
        var arrow = Template(templates, "Road_Arrow", Tags.Arrows);
        PropShapes.RoadArrow.BuildOn(arrow, PropShapes.Plain);
        return arrow;
    }

    /// <summary>A green arrow that floats over the hero and points at the target (named "Nav_Arrow").</summary>
    public static GameObject NavArrow(GameObject templates)
    {
        var arrow = Template(templates, "Nav_Arrow", Tags.NavArrow);
        PropShapes.NavArrow.BuildOn(arrow, PropShapes.Plain);
        arrow.AddComponent<LookAt>();
        return arrow;
    }

    /// <summary>A power-up: its look spins and floats over a glowing disc; a trigger volume meets the hero.</summary>
    public static GameObject PowerUp(GameObject templates, string name, string tag, Color color, Action<GameObject, Color> look)
    {
        var pickup = Template(templates, name, tag);
        PropShapes.PickupGlow.BuildOn(pickup, PropShapes.Colors(color));
        var spin = ShapeKit.Group(pickup, "Spin");
        look(spin, color);
        spin.AddComponent<SpinAndBob>();
        ShapeKit.Sphere(pickup, 1.6f, trigger: true);
        return pickup;
    }

    public static void HealthLook(GameObject spin, Color color) => PropShapes.Health.BuildOn(spin, PropShapes.Colors(color));

    public static void ShieldLook(GameObject spin, Color color) => PropShapes.Shield.BuildOn(spin, PropShapes.Colors(color));

    public static void GunLook(GameObject spin, Color color) => PropShapes.Gun.BuildOn(spin, PropShapes.Colors(color));

    public static void BulletLook(GameObject spin, Color color) => PropShapes.Bullets.BuildOn(spin, PropShapes.Colors(color));

    /// <summary>A form capsule: a big pill in the form's colour with a small likeness of the form on top.</summary>
    public static Action<GameObject, Color> CapsuleLook(Action<GameObject> likeness) => (spin, color) =>
    {
        PropShapes.Capsule.BuildOn(spin, PropShapes.Colors(color));
        var small = ShapeKit.Group(spin, "Likeness", new Vector3(0f, 0.7f, 0f));
        small.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.35f);
        likeness(small);
    };

    /// <summary>An arch over the lane with a trigger across it, for the speed gates and tests.</summary>
    public static GameObject SpeedArch(GameObject parent, string name, string tag, Color color)
    {
        var arch = ShapeKit.Group(parent, name);
        arch.Tag = tag;
        PropShapes.SpeedArch.BuildOn(arch, PropShapes.Colors(color));
        ShapeKit.Box(arch, new Vector3(9f, 5f, 1.5f), new Vector3(0f, 2.5f, 0f), trigger: true);
        return arch;
    }

    /// <summary>A short burst effect template.</summary>
    public static GameObject Effect(GameObject templates, string name, Color color, Color second, int pieces, float speed, float size, float lifetime)
    {
        var effect = ShapeKit.Group(templates, name);
        var burst = effect.AddComponent<BurstEffect>();
        burst.Color = color;
        burst.SecondColor = second;
        burst.Pieces = pieces;
        burst.Speed = speed;
        burst.PieceSize = size;
        burst.Lifetime = lifetime;
        return effect;
    }

    private static GameObject Template(GameObject templates, string name, string tag)
    {
        var go = ShapeKit.Group(templates, name);
        go.Tag = tag;
        return go;
    }
}
