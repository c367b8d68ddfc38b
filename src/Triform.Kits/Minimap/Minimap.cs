namespace Triform.Kits.Minimap;

/// <summary>
/// The HUD's minimap: the roads around <see cref="Target"/>, the target as an arrow with its
/// heading, and marks for the tagged objects of <see cref="Icons"/>. It paints its own texture,
/// which an <see cref="Image"/> on the same UI object shows; <see cref="Create"/> places one in
/// the top right corner. The game sets <see cref="Target"/> each frame.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>The tracked object; the map keeps its last centre while it is null.</summary>
    public GameObject? Target;

    public MinimapShape Shape = MinimapShape.Round;

    public MinimapOrientation Orientation = MinimapOrientation.NorthUp;

    /// <summary>Metres of ground from the map's centre to its edge.</summary>
    public float Range = 110f;

    /// <summary>Texture pixels across the map.</summary>
    public int Resolution = 192;

    /// <summary>Map repaints per second (real time, so the map stays current in a paused game).</summary>
    public float RefreshRate = 20f;

    /// <summary>Metres per cell of the road grid.</summary>
    public float RoadCellSize = 1f;

    public MinimapIcon[] Icons = MinimapIcon.Defaults();

    public Color GroundColor = new(0.09f, 0.11f, 0.13f, 0.88f);

    public Color RoadColor = new(0.5f, 0.54f, 0.6f, 0.95f);

    public Color RimColor = new(0.92f, 0.94f, 0.97f);

    public Color ArrowColor = new(0.35f, 0.95f, 1f);

    private readonly List<RoadSegment> _roads = new();
    private readonly List<GameObject> _tagged = new();
    private byte[]? _groundLayer;
    private GroundView _groundView;
    private RoadMask _mask = RoadMask.Empty;
    private bool _maskStale = true;
    private MinimapCanvas? _canvas;
    private float _nextPaint;
    private Vector3 _centre;
    private float _heading;

    /// <summary>The image the map paints, for the HUD or a test.</summary>
    public Texture2D? Texture => _canvas?.Texture;

    /// <summary>Makes a minimap in the top right corner of a canvas, <paramref name="size"/> canvas units across.</summary>
    public static Minimap Create(Transform canvas, float size = 220f, float margin = 16f)
    {
        var rect = UIFactory.CreateRect(canvas, "Minimap", UILayout.At(Anchors.TopRight, new Vector2(-margin, -margin), new Vector2(size, size)));
        rect.GameObject.AddComponent<Image>().RaycastTarget = false;
        return rect.GameObject.AddComponent<Minimap>();
    }

    /// <summary>Adds a stretch of road between two world points.</summary>
    public void AddRoad(Vector3 from, Vector3 to, float width) => AddRoad(RoadSegment.Between(from, to, width));

    /// <summary>Adds an axis-aligned rectangle of road, corners as (X, Z).</summary>
    public void AddRoadRect(Vector2 min, Vector2 max) => AddRoad(RoadSegment.FromRect(min, max));

    public void AddRoad(RoadSegment road)
    {
        _roads.Add(road);
        _maskStale = true;
    }

    public void ClearRoads()
    {
        _roads.Clear();
        _maskStale = true;
    }

    /// <summary>Where a world point falls on the map, in −1..1 (u right, v up); beyond ±1 it is off the map.</summary>
    public Vector2 MapPoint(Vector3 world)
    {
        float east = (world.X - _centre.X) / Range, north = (world.Z - _centre.Z) / Range;
        if (Orientation == MinimapOrientation.NorthUp) return new Vector2(east, north);
        float yaw = _heading * Mathf.Deg2Rad;
        // Right of the heading is (cos, −sin) and ahead is (sin, cos) in (east, north).
        return new Vector2(east * MathF.Cos(yaw) - north * MathF.Sin(yaw), east * MathF.Sin(yaw) + north * MathF.Cos(yaw));
    }

    protected override void Start() => Paint();

    protected override void LateUpdate()
    {
        if (Time.UnscaledTime < _nextPaint) return;
        _nextPaint = Time.UnscaledTime + 1f / MathF.Max(1f, RefreshRate);
        Paint();
    }

    /// <summary>Repaints the map now.</summary>
    public void Paint()
    {
        if (_canvas is null || _canvas.Resolution != Resolution) _canvas = new MinimapCanvas(Math.Max(16, Resolution));
        if (_maskStale)
        {
            _mask = RoadMask.Build(_roads, RoadCellSize);
            _maskStale = false;
        }
        if (Target != null)
        {
            _centre = Target.Transform.Position;
            // From the forward axis rather than the Euler angles, which flip for a car on its roof.
            var forward = Target.Transform.Forward;
            if (forward.X * forward.X + forward.Z * forward.Z > 1e-6f) _heading = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        }
        PaintGroundLayer();
        PaintIcons();
        PaintArrow();
        _canvas.Apply();
        if (GetComponent<Image>() is { } image && image.Sprite != _canvas.Sprite) image.Sprite = _canvas.Sprite;
    }

    /// <summary>
    /// The roads and the rim, kept as a layer of their own: while the view stays put (the hero
    /// stands, or the game is paused) a repaint copies it back and only the icons are drawn anew.
    /// </summary>
    private void PaintGroundLayer()
    {
        var pixels = _canvas!.Texture.Pixels;
        var view = new GroundView(_centre, _heading, Range, Orientation, Shape, _mask, (GroundColor, RoadColor, RimColor));
        // Within a quarter of a pixel and a tenth of a degree the painted ground would come out the same.
        float pixel = 2f * Range / _canvas.Resolution;
        bool same = _groundLayer is not null && _groundLayer.Length == pixels.Length && view.Matches(_groundView, pixel * 0.25f, 0.1f);
        if (same)
        {
            Buffer.BlockCopy(_groundLayer!, 0, pixels, 0, pixels.Length);
            return;
        }
        PaintGround();
        if (_groundLayer is null || _groundLayer.Length != pixels.Length) _groundLayer = new byte[pixels.Length];
        Buffer.BlockCopy(pixels, 0, _groundLayer, 0, pixels.Length);
        _groundView = view;
    }

    private void PaintGround()
    {
        var canvas = _canvas!;
        int n = canvas.Resolution;
        float yaw = Orientation == MinimapOrientation.HeadingUp ? _heading * Mathf.Deg2Rad : 0f;
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        float rimWidth = 2.5f / n * 2f;
        uint clear = MinimapCanvas.Pack(Color.Clear), rim = MinimapCanvas.Pack(RimColor);
        uint road = MinimapCanvas.Pack(RoadColor), ground = MinimapCanvas.Pack(GroundColor);
        bool round = Shape == MinimapShape.Round;
        float step = 2f / n;
        for (int y = 0; y < n; y++)
        {
            float v = 1f - (y + 0.5f) * step;
            // Along a row the ground point moves in a straight line: step it instead of turning each pixel.
            // u runs along the heading's right (cos, −sin), v along the heading (sin, cos).
            float u = -1f + 0.5f * step;
            float east = (u * cos + v * sin) * Range, north = (-u * sin + v * cos) * Range;
            float eastStep = cos * step * Range, northStep = -sin * step * Range;
            for (int x = 0; x < n; x++, u += step, east += eastStep, north += northStep)
            {
                float edge = round ? MathF.Sqrt(u * u + v * v) : MathF.Max(MathF.Abs(u), MathF.Abs(v));
                uint colour = edge > 1f ? clear
                    : edge > 1f - rimWidth ? rim
                    : _mask.IsRoad(_centre.X + east, _centre.Z + north) ? road : ground;
                canvas.SetPacked(x, y, colour);
            }
        }
    }

    private void PaintIcons()
    {
        var canvas = _canvas!;
        var outline = new Color(0f, 0f, 0f, 0.9f);
        float limit = 1f - (4f / canvas.Resolution * 2f);
        foreach (var icon in Icons)
        {
            _tagged.Clear();
            GameObject.FindGameObjectsWithTag(icon.Tag, _tagged);
            foreach (var go in _tagged)
            {
                if (go == Target) continue;
                var map = MapPoint(go.Transform.Position);
                float edge = Shape == MinimapShape.Round ? map.Length() : MathF.Max(MathF.Abs(map.X), MathF.Abs(map.Y));
                if (edge > limit)
                {
                    if (!icon.PinToEdge) continue;
                    map *= limit / edge;
                }
                canvas.Icon(canvas.ToPixel(map), icon.Radius, icon.Shape, icon.Color, outline);
            }
        }
    }

    private void PaintArrow()
    {
        if (Target == null) return;
        var canvas = _canvas!;
        float yaw = Orientation == MinimapOrientation.HeadingUp ? 0f : _heading * Mathf.Deg2Rad;
        // Pixel rows grow downward, so north is −Y.
        var forward = new Vector2(MathF.Sin(yaw), -MathF.Cos(yaw));
        var centre = new Vector2(canvas.Resolution * 0.5f);
        canvas.Arrow(centre, forward, canvas.Resolution * 0.05f + 3f, ArrowColor, new Color(0f, 0f, 0f, 0.95f));
    }

    /// <summary>What the ground layer was painted for.</summary>
    private readonly record struct GroundView(Vector3 Centre, float Heading, float Range, MinimapOrientation Orientation, MinimapShape Shape, RoadMask Mask,
        (Color Ground, Color Road, Color Rim) Colours)
    {
        public bool Matches(GroundView other, float distance, float degrees) =>
            ReferenceEquals(Mask, other.Mask) && Colours == other.Colours && Range == other.Range && Orientation == other.Orientation && Shape == other.Shape
            && Vector2.Distance(new Vector2(Centre.X, Centre.Z), new Vector2(other.Centre.X, other.Centre.Z)) <= distance
            && (Orientation == MinimapOrientation.NorthUp || MathF.Abs(Mathf.DeltaAngle(Heading, other.Heading)) <= degrees);
    }
}
