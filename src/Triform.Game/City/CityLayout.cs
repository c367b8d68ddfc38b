/*
 * Builds the whole city in the constructor: private steps work out boxes, buildings and props from
 * the measures in CityGrid and append them to the public lists. One LayoutRandom passes through
 * the blocks, then the street props, then the hills, so each of these steps starts drawing where
 * the one before stopped. The ground, road and marking steps draw nothing. Slabs are placed by
 * their centre and full size, buildings and hills by the middle of their base, so only slab code
 * has to subtract half a height.
 */
namespace Triform.Game;

/// <summary>
/// The city's static content, as plain data: ground, roads with their markings and crossings,
/// sidewalks, buildings, parks, trees, street lights and the boundary wall. The same seed always
/// gives the same city. The routes, spawn points and anchors the missions use are in
/// <see cref="CityRoutes"/>.
/// </summary>
public sealed class CityLayout
{
    /// <summary>Blocks that are parks instead of buildings.</summary>
    public static readonly (int I, int J)[] ParkBlocks = [(1, 4), (4, 1)];

    public static readonly Tint Asphalt = new(58, 60, 66);
    public static readonly Tint Concrete = new(168, 165, 158);
    public static readonly Tint LaneWhite = new(232, 232, 226);
    public static readonly Tint LaneYellow = new(230, 186, 52);
    public static readonly Tint Lawn = new(84, 140, 62);
    public static readonly Tint Field = new(104, 132, 70);

    /// <summary>
    /// Pick spends one draw whatever the length of the list, so adding or changing a colour here
    /// repaints buildings but moves none of them.
    /// </summary>
    private static readonly Tint[] WallColors =
    [
        new(196, 180, 150), new(150, 152, 160), new(178, 110, 86), new(120, 130, 146), new(214, 206, 190),
        new(96, 104, 118), new(186, 150, 108), new(140, 160, 170), new(200, 196, 204), new(160, 120, 120),
    ];

    private static readonly Tint[] GlassColors = [new(60, 86, 112), new(44, 62, 84), new(92, 124, 150), new(36, 48, 60)];

    public CityLayout(ulong seed = 20261223)
    {
        // A draw added, removed or reordered anywhere below changes everything laid out after it,
        // even with the same seed.
        var random = new LayoutRandom(seed);
        AddGroundAndBoundary();
        AddRoads();
        AddMarkings();
        // The order of these loops is part of the layout too: swapping i and j would hand each
        // block different draws.
        for (int i = 0; i < CityGrid.Blocks; i++)
            for (int j = 0; j < CityGrid.Blocks; j++)
                AddBlock(i, j, random);
        AddStreetProps(random);
        AddHills(random);
    }

    public List<Slab> Slabs { get; } = new();

    public List<Building> Buildings { get; } = new();

    public List<Prop> Trees { get; } = new();

    public List<Prop> StreetLights { get; } = new();

    /// <summary>Far hills beyond the boundary: only scenery, without colliders.</summary>
    public List<Building> Hills { get; } = new();

    /// <summary>True when the point stands inside a building's footprint (with a margin).</summary>
    public bool IsInsideBuilding(Vector3 p, float margin = 0f) => Buildings.Exists(b => b.ContainsXZ(p, margin));

    private void AddGroundAndBoundary()
    {
        // the ground is a frame round the city: inside it the roads and blocks are the ground, and
        // nothing is drawn twice
        float inner = CityGrid.Half + CityGrid.RoadWidth / 2f + CityGrid.SidewalkWidth;
        // Hills have their centres at most 1000 out and are at most 260 wide, so ground reaching
        // 1500 from the centre lies under all of them.
        const float outer = 1500f;
        float band = outer - inner;
        // The two z bands take the full width, corners included; the two x bands below span only 2
        // * inner, so the four meet without overlapping. A centre at -0.5 with height 1 puts the
        // surface at y = 0.
        Slabs.Add(new Slab(SlabKind.Ground, new Vector3(0f, -0.5f, inner + band / 2f), new Vector3(2 * outer, 1f, band), Field));
        Slabs.Add(new Slab(SlabKind.Ground, new Vector3(0f, -0.5f, -inner - band / 2f), new Vector3(2 * outer, 1f, band), Field));
        Slabs.Add(new Slab(SlabKind.Ground, new Vector3(inner + band / 2f, -0.5f, 0f), new Vector3(band, 1f, 2 * inner), Field));
        Slabs.Add(new Slab(SlabKind.Ground, new Vector3(-inner - band / 2f, -0.5f, 0f), new Vector3(band, 1f, 2 * inner), Field));
        float b = CityGrid.Boundary;
        float wallHeight = 3f, wallThickness = 2f;
        var wallColor = new Tint(150, 146, 138);
        // The extra wallThickness adds half a thickness at each end, which closes the corners
        // against the x walls.
        Slabs.Add(new Slab(SlabKind.Wall, new Vector3(0f, wallHeight / 2f, b), new Vector3(2 * b + wallThickness, wallHeight, wallThickness), wallColor));
        Slabs.Add(new Slab(SlabKind.Wall, new Vector3(0f, wallHeight / 2f, -b), new Vector3(2 * b + wallThickness, wallHeight, wallThickness), wallColor));
        Slabs.Add(new Slab(SlabKind.Wall, new Vector3(b, wallHeight / 2f, 0f), new Vector3(wallThickness, wallHeight, 2 * b), wallColor));
        Slabs.Add(new Slab(SlabKind.Wall, new Vector3(-b, wallHeight / 2f, 0f), new Vector3(wallThickness, wallHeight, 2 * b), wallColor));
        // the outer sidewalk round the whole city
        float edge = CityGrid.Half + CityGrid.RoadWidth / 2f + CityGrid.SidewalkWidth / 2f;
        float length = 2f * (CityGrid.Half + CityGrid.RoadWidth / 2f + CityGrid.SidewalkWidth);
        foreach (float s in new[] { -1f, 1f })
        {
            // SidewalkSlab reads only X and Z of both vectors, so the zero heights are not used.
            // The z strips own the corners, and the x strips are shorter by two sidewalk widths.
            Slabs.Add(SidewalkSlab(new Vector3(0f, 0f, s * edge), new Vector3(length, 0f, CityGrid.SidewalkWidth)));
            Slabs.Add(SidewalkSlab(new Vector3(s * edge, 0f, 0f), new Vector3(CityGrid.SidewalkWidth, 0f, length - 2 * CityGrid.SidewalkWidth)));
        }
    }

    private void AddRoads()
    {
        float full = 2f * CityGrid.Half + CityGrid.RoadWidth;
        float thickness = 0.3f;
        // The slab hangs below RoadTop, so changing the thickness does not move the driving
        // surface.
        float y = CityGrid.RoadTop - thickness / 2f;
        // One line more than there are blocks, because the last row needs a road on its far side
        // as well.
        for (int k = 0; k <= CityGrid.Blocks; k++)
        {
            // east-west roads run the whole width; north-south roads fill the gaps between them
            Slabs.Add(new Slab(SlabKind.Road, new Vector3(0f, y, CityGrid.Line(k)), new Vector3(full, thickness, CityGrid.RoadWidth), Asphalt));
            for (int j = 0; j < CityGrid.Blocks; j++)
            {
                float z = CityGrid.Line(j) + CityGrid.Pitch / 2f;
                // Pitch minus RoadWidth is the clear length between two east-west roads, so the
                // surface of each junction belongs to the east-west slab alone.
                Slabs.Add(new Slab(SlabKind.Road, new Vector3(CityGrid.Line(k), y, z), new Vector3(CityGrid.RoadWidth, thickness, CityGrid.Pitch - CityGrid.RoadWidth), Asphalt));
            }
        }
    }

    /// <summary>
    /// Marks each stretch of road between two junctions; the junctions themselves stay bare. A lane
    /// dash starts at d and covers 8 units, and the step of 18 leaves a gap of 10.
    /// </summary>
    private void AddMarkings()
    {
        // With a centre 0.01 above the road and a height of 0.02, the paint rests on the asphalt
        // instead of sharing its plane, where the two would flicker.
        const float y = CityGrid.RoadTop + 0.01f, h = 0.02f;
        float segment = CityGrid.Pitch - CityGrid.RoadWidth;
        for (int k = 0; k <= CityGrid.Blocks; k++)
        {
            for (int j = 0; j < CityGrid.Blocks; j++)
            {
                float mid = CityGrid.Line(j) + CityGrid.Pitch / 2f;
                float road = CityGrid.Line(k);
                // Each pair (k, j) stands for two stretches, one north-south and one east-west. At
                // and Size swap the axes, so the code below thinks only in across and along.
                foreach (bool alongZ in new[] { true, false })
                {
                    Vector3 At(float across, float along) => alongZ ? new Vector3(road + across, y, mid + along) : new Vector3(mid + along, y, road + across);
                    Vector3 Size(float across, float along) => alongZ ? new Vector3(across, h, along) : new Vector3(along, h, across);
                    // double yellow centre line, stopping short of the crossings
                    float centreLength = segment - 12f;
                    // The line ends 6 units from the end of the stretch. The zebra bars cover 1.25
                    // to 4.75 units from it, which leaves 1.25 clear.
                    Slabs.Add(new Slab(SlabKind.Marking, At(-0.25f, 0f), Size(0.2f, centreLength), LaneYellow));
                    Slabs.Add(new Slab(SlabKind.Marking, At(0.25f, 0f), Size(0.2f, centreLength), LaneYellow));
                    // dashed lane dividers
                    for (float d = -centreLength / 2f + 4f; d < centreLength / 2f - 4f; d += 18f)
                        foreach (float side in new[] { -1f, 1f })
                            Slabs.Add(new Slab(SlabKind.Marking, At(side * CityGrid.LaneWidth, d + 4f), Size(0.22f, 8f), LaneWhite));
                    // zebra crossings at both ends of the segment
                    foreach (float end in new[] { -1f, 1f })
                        for (float s = -CityGrid.RoadWidth / 2f + 2f; s < CityGrid.RoadWidth / 2f - 1f; s += 3f)
                            Slabs.Add(new Slab(SlabKind.Marking, At(s, end * (segment / 2f - 3f)), Size(1.5f, 3.5f), LaneWhite));
                }
            }
        }
    }

    private void AddBlock(int i, int j, LayoutRandom random)
    {
        var centre = CityGrid.BlockCenter(i, j);
        float blockSize = CityGrid.Pitch - CityGrid.RoadWidth;
        float lot = blockSize - 2f * CityGrid.SidewalkWidth;
        // a ring of sidewalk round the lot, so no part of the block is drawn twice
        float ring = (blockSize + lot) / 4f;
        // The ring distance is the middle between the lot's edge and the block's edge. For a block
        // of 100 with sidewalks of 5, the lot is 90 and ring is 47.5, so the strip covers 45 to
        // 50.
        Slabs.Add(SidewalkSlab(centre + new Vector3(0f, 0f, ring), new Vector3(blockSize, 0f, CityGrid.SidewalkWidth)));
        Slabs.Add(SidewalkSlab(centre - new Vector3(0f, 0f, ring), new Vector3(blockSize, 0f, CityGrid.SidewalkWidth)));
        Slabs.Add(SidewalkSlab(centre + new Vector3(ring, 0f, 0f), new Vector3(CityGrid.SidewalkWidth, 0f, lot)));
        Slabs.Add(SidewalkSlab(centre - new Vector3(ring, 0f, 0f), new Vector3(CityGrid.SidewalkWidth, 0f, lot)));
        bool park = Array.IndexOf(ParkBlocks, (i, j)) >= 0;
        // the lot floor: a lawn in a park, paved courtyards and alleys behind the buildings elsewhere
        Slabs.Add(LotSlab(centre, lot, park ? Lawn : new Tint(126, 124, 120)));
        // A park spends a different number of draws than a built block, so moving one also changes
        // the blocks after it.
        if (park)
        {
            AddPark(centre, lot, random);
            return;
        }
        // downtown is taller: height grows toward the centre of the city
        float downtown = 1f - Math.Clamp(new Vector2(centre.X, centre.Z).Length() / (CityGrid.Half * 1.2f), 0f, 1f);
        // About a quarter of the built blocks get a single tower, the others four buildings in a
        // two by two grid.
        int split = random.Next() < 0.25f ? 1 : 2;
        float cell = lot / split;
        for (int a = 0; a < split; a++)
        {
            for (int b = 0; b < split; b++)
            {
                // With two cells a side the centres fall a quarter of the lot either way from the
                // block's centre; with one cell it is the block's centre itself.
                float cx = centre.X - lot / 2f + cell * (a + 0.5f);
                float cz = centre.Z - lot / 2f + cell * (b + 0.5f);
                float w = split == 1 ? random.Range(36f, 58f) : cell - random.Range(3f, 10f);
                float d = split == 1 ? random.Range(36f, 58f) : cell - random.Range(3f, 10f);
                // A single tower is 40 to 130 high. In a group of four the downtown bonus is
                // multiplied by a fresh draw for each building, so low and tall ones mix even near
                // the centre; they stay between 10 and 98.
                float height = split == 1 ? random.Range(40f, 70f) + 60f * downtown : random.Range(10f, 28f) + 70f * downtown * random.Next();
                // keep the front at the sidewalk, the slack goes to the courtyard side
                float shiftX = ((cell - w) / 2f - 0.6f) * (a == 0 ? -1f : 1f) * (split == 1 ? 0f : 1f);
                // Moves the building outward until 0.6 is left to the lot's edge. With a slack of
                // 10 the shift is 4.4, leaving 0.6 in front and 9.4 behind. A single tower stays
                // centred.
                float shiftZ = ((cell - d) / 2f - 0.6f) * (b == 0 ? -1f : 1f) * (split == 1 ? 0f : 1f);
                var wall = random.Pick(WallColors).Scaled(random.Range(0.9f, 1.08f));
                var glass = random.Pick(GlassColors);
                var basePoint = new Vector3(cx + shiftX, CityGrid.SidewalkHeight, cz + shiftZ);
                Buildings.Add(new Building(basePoint, new Vector3(w, MathF.Round(height), d), wall, glass, random.Range(3.2f, 4.2f)));
            }
        }
    }

    private void AddPark(Vector3 centre, float lot, LayoutRandom random)
    {
        float top = CityGrid.SidewalkHeight;
        Slabs.Add(new Slab(SlabKind.Path, centre + new Vector3(0f, top + 0.01f, 0f), new Vector3(lot, 0.02f, 4f), new Tint(190, 176, 140)));
        Slabs.Add(new Slab(SlabKind.Path, centre + new Vector3(0f, top + 0.01f, 0f), new Vector3(4f, 0.02f, lot), new Tint(190, 176, 140)));
        // Lies 0.01 higher than the paths, in the quarter of the park toward positive x and z.
        Slabs.Add(new Slab(SlabKind.Water, centre + new Vector3(lot / 4f, top + 0.02f, lot / 4f), new Vector3(18f, 0.02f, 14f), new Tint(64, 118, 170)));
        // These are 16 tries, not 16 trees: a spot on a path or in the pond is dropped without a
        // replacement.
        for (int k = 0; k < 16; k++)
        {
            var p = centre + new Vector3(random.Range(-lot / 2f + 3f, lot / 2f - 3f), top, random.Range(-lot / 2f + 3f, lot / 2f - 3f));
            bool onPath = MathF.Abs(p.X - centre.X) < 4f || MathF.Abs(p.Z - centre.Z) < 4f;
            // The limits are the pond's half sizes, 9 and 7, plus 3 units of bank.
            bool inPond = MathF.Abs(p.X - centre.X - lot / 4f) < 12f && MathF.Abs(p.Z - centre.Z - lot / 4f) < 10f;
            if (!onPath && !inPond) Trees.Add(new Prop(p, random.Range(5f, 9f), random.Range(0f, 360f)));
        }
    }

    private void AddStreetProps(LayoutRandom random)
    {
        // Both offsets count from the centre line of the road: lights stand 0.8 in from the kerb,
        // trees 1.2 short of the sidewalk's inner edge.
        float curb = CityGrid.RoadWidth / 2f + 0.8f;
        float treeLine = CityGrid.RoadWidth / 2f + CityGrid.SidewalkWidth - 1.2f;
        for (int i = 0; i < CityGrid.Blocks; i++)
        {
            for (int j = 0; j < CityGrid.Blocks; j++)
            {
                var c = CityGrid.BlockCenter(i, j);
                float toRoad = CityGrid.Pitch / 2f;
                // one light on each side of the block, facing the road
                StreetLights.Add(new Prop(new Vector3(c.X, CityGrid.SidewalkHeight, c.Z - toRoad + curb), 7f, 180f));
                StreetLights.Add(new Prop(new Vector3(c.X, CityGrid.SidewalkHeight, c.Z + toRoad - curb), 7f, 0f));
                // The shift of 20 keeps the light clear of the trees: on this side they stand at
                // -20, 8 and 36 along z, so the nearest is 12 away. The opposite side mirrors
                // this.
                StreetLights.Add(new Prop(new Vector3(c.X - toRoad + curb, CityGrid.SidewalkHeight, c.Z + 20f), 7f, 270f));
                StreetLights.Add(new Prop(new Vector3(c.X + toRoad - curb, CityGrid.SidewalkHeight, c.Z - 20f), 7f, 90f));
                // trees along the north-south avenues
                foreach (float along in new[] { -28f, 0f, 28f })
                {
                    // One draw decides for the pair, so both trees are planted or neither is.
                    if (random.Next() < 0.3f) continue;
                    Trees.Add(new Prop(new Vector3(c.X - toRoad + treeLine, CityGrid.SidewalkHeight, c.Z + along + 8f), random.Range(5f, 7.5f), random.Range(0f, 360f)));
                    Trees.Add(new Prop(new Vector3(c.X + toRoad - treeLine, CityGrid.SidewalkHeight, c.Z + along - 8f), random.Range(5f, 7.5f), random.Range(0f, 360f)));
                }
            }
        }
    }

    private void AddHills(LayoutRandom random)
    {
        for (int k = 0; k < 28; k++)
        {
            // Hills are about 0.224 radians apart and the jitter is at most 0.05 either way, so
            // they keep their order round the circle and leave no wide gap.
            float angle = k / 28f * MathF.Tau + random.Range(-0.05f, 0.05f);
            float r = random.Range(700f, 1000f);
            // The base is sunk one unit under the ground's surface, so no gap shows at the foot.
            var at = new Vector3(MathF.Cos(angle) * r, -1f, MathF.Sin(angle) * r);
            var size = new Vector3(random.Range(140f, 260f), random.Range(30f, 90f), random.Range(140f, 260f));
            // A floor height equal to the full height makes Floors come out as 1.
            Hills.Add(new Building(at, size, new Tint(92, 118, 84).Scaled(random.Range(0.85f, 1.1f)), new Tint(70, 90, 64), size.Y));
        }
    }

    private static Slab LotSlab(Vector3 centre, float lot, Tint color)
    {
        // The top lies at SidewalkHeight and the bottom at -0.2 whatever that height is, so the
        // sides reach below y = 0.
        float thickness = CityGrid.SidewalkHeight + 0.2f;
        return new Slab(SlabKind.Lot, new Vector3(centre.X, CityGrid.SidewalkHeight - thickness / 2f, centre.Z), new Vector3(lot, thickness, lot), color);
    }

    private static Slab SidewalkSlab(Vector3 centre, Vector3 footprint)
    {
        // Same top and bottom as a lot, so the sidewalk and the lot floor meet flush.
        float thickness = CityGrid.SidewalkHeight + 0.2f;
        return new Slab(SlabKind.Sidewalk, new Vector3(centre.X, CityGrid.SidewalkHeight - thickness / 2f, centre.Z), new Vector3(footprint.X, thickness, footprint.Z), Concrete);
    }
}
