namespace Triform.Game;

/// <summary>
/// Turns the <see cref="CityLayout"/> into scene objects: shapes to draw and, for what the hero can
/// run into, static colliders. The objects are grouped under one "City" root by kind.
/// </summary>
public static class CityBuilder
{
    public static GameObject Build(CityLayout city)
    {
        var root = new GameObject("City");
        var surfaces = ShapeKit.Group(root, "Surfaces");
        var markings = ShapeKit.Group(root, "Markings");
        foreach (var slab in city.Slabs)
        {
            bool solid = slab.Kind is SlabKind.Ground or SlabKind.Road or SlabKind.Sidewalk or SlabKind.Lot or SlabKind.Wall;
            Shape(slab.Kind == SlabKind.Marking ? markings : surfaces, slab.Kind.ToString(), PrimitiveKind.Box, slab.Center, slab.Size, ToColor(slab.Color), solid);
        }

        var buildings = ShapeKit.Group(root, "Buildings");
        foreach (var building in city.Buildings) AddBuilding(buildings, building);

        var hills = ShapeKit.Group(root, "Hills");
        foreach (var hill in city.Hills)
            Shape(hills, "Hill", PrimitiveKind.Cone, hill.Base + new Vector3(0f, hill.Size.Y / 2f, 0f), hill.Size, ToColor(hill.Wall), solid: false);

        var trees = ShapeKit.Group(root, "Trees");
        foreach (var tree in city.Trees) AddTree(trees, tree);

        var lights = ShapeKit.Group(root, "StreetLights");
        foreach (var light in city.StreetLights) AddStreetLight(lights, light);
        return root;
    }

    public static Color ToColor(Tint t) => Color.FromBytes(t.R, t.G, t.B);

    /// <summary>
    /// A building as a stack of floors, each a wall band and a window band set back a little, so
    /// the facade shows rows of windows without drawing anything twice; one collider holds it all.
    /// </summary>
    private static void AddBuilding(GameObject parent, Building b)
    {
        var wall = ToColor(b.Wall);
        var glass = ToColor(b.Glass);
        var go = ShapeKit.Group(parent, "Building", b.Center);
        ShapeKit.Box(go, b.Size);

        float bottom = -b.Size.Y / 2f;
        float floor = b.Size.Y / b.Floors;
        var inset = new Vector3(b.Size.X - 0.4f, 0f, b.Size.Z - 0.4f);
        // ground floor: a dark shop front under a wall band
        Detail(go, "ShopFront", new Vector3(0f, bottom + floor * 0.35f, 0f), inset with { Y = floor * 0.7f }, glass * new Color(0.6f, 0.6f, 0.65f));
        float y = bottom + floor * 0.7f;
        // low buildings show a row of windows per floor; towers are glass with a wall band every third floor
        int floorsPerBand = b.Floors > 10 ? 3 : 1;
        float wallBand = floorsPerBand == 1 ? floor * 0.5f : 0.9f;
        for (int k = 1; k + floorsPerBand <= b.Floors; k += floorsPerBand)
        {
            float bandHeight = floor * floorsPerBand;
            Detail(go, "Wall", new Vector3(0f, y + wallBand / 2f, 0f), b.Size with { Y = wallBand }, wall);
            Detail(go, "Windows", new Vector3(0f, y + wallBand + (bandHeight - wallBand) / 2f, 0f), inset with { Y = bandHeight - wallBand }, glass);
            y += bandHeight;
        }
        float top = b.Size.Y / 2f;
        Detail(go, "Wall", new Vector3(0f, (y + top) / 2f, 0f), b.Size with { Y = top - y }, wall);
        Detail(go, "Roof", new Vector3(0f, top + 0.3f, 0f), new Vector3(b.Size.X + 0.4f, 0.6f, b.Size.Z + 0.4f), wall * new Color(0.75f, 0.75f, 0.75f));
        if (b.Size.Y > 40f)
            Detail(go, "RoofHouse", new Vector3(b.Size.X * 0.15f, top + 2f, -b.Size.Z * 0.1f), new Vector3(b.Size.X * 0.3f, 4f, b.Size.Z * 0.3f), wall * new Color(0.85f, 0.85f, 0.85f));
    }

    // Trees are boxes, as the street lights are: round shapes cost the software renderer hundreds of
    // vertices each, and the city has hundreds of them in view.
    private static void AddTree(GameObject parent, Prop tree)
    {
        float trunk = tree.Height * 0.4f;
        var go = Shape(parent, "Tree", PrimitiveKind.Box, tree.Position + new Vector3(0f, trunk / 2f, 0f), new Vector3(0.4f, trunk, 0.4f), new Color(0.42f, 0.3f, 0.2f), solid: true);
        go.Transform.Rotation = Rotations.Euler(0f, tree.Yaw, 0f);
        float crown = tree.Height * 0.62f;
        float shade = 0.85f + 0.15f * MathF.Sin(tree.Yaw);
        var leaves = new Color(0.2f * shade, 0.46f * shade, 0.2f * shade);
        // two leafy blocks turned against each other read as a round crown from every side
        Detail(go, "Crown", new Vector3(0f, trunk / 2f + crown * 0.35f, 0f), new Vector3(crown * 0.8f, crown * 0.55f, crown * 0.8f), leaves);
        var high = Detail(go, "Top", new Vector3(0f, trunk / 2f + crown * 0.75f, 0f), new Vector3(crown * 0.55f, crown * 0.45f, crown * 0.55f), leaves * new Color(1.12f, 1.12f, 1.12f));
        high.Transform.LocalRotation = Rotations.Euler(0f, 45f, 0f);
    }

    private static void AddStreetLight(GameObject parent, Prop light)
    {
        var go = ShapeKit.Group(parent, "StreetLight", light.Position);
        go.Transform.Rotation = Rotations.Euler(0f, light.Yaw, 0f);
        go.Transform.LocalScale = new Vector3(1f, light.Height / PropShapes.StreetLightHeight, 1f);
        PropShapes.StreetLight.BuildOn(go, PropShapes.Plain);
        ShapeKit.Box(go, new Vector3(0.25f, PropShapes.StreetLightHeight, 0.25f), new Vector3(0f, PropShapes.StreetLightHeight / 2f, 0f));
    }

    private static GameObject Shape(GameObject parent, string name, PrimitiveKind kind, Vector3 center, Vector3 size, Color color, bool solid) =>
        solid ? ShapeKit.Solid(parent, name, kind, center, size, color) : ShapeKit.Shape(parent, name, kind, center, size, color);

    private static GameObject Detail(GameObject parent, string name, Vector3 local, Vector3 size, Color color, bool glow = false) =>
        ShapeKit.Shape(parent, name, PrimitiveKind.Box, local, size, color, glow);
}
