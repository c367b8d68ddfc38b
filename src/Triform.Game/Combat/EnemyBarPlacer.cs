namespace Triform.Game;

/// <summary>
/// Keeps an enemy's health bar over its head on the screen, after every camera has moved; the bar
/// hides while the enemy is behind the camera or too far away to matter.
/// </summary>
public sealed class EnemyBarPlacer : Component
{
    /// <summary>Size of the bar in canvas units.</summary>
    public static readonly Vector2 Size = new(70f, 10f);

    /// <summary>Beyond this distance in metres the bar is not shown.</summary>
    public float Range = 80f;

    public RectTransform Bar = null!;
    public Transform Enemy = null!;

    /// <summary>Height over the enemy's feet where the bar hangs.</summary>
    public float HeadHeight = 2.5f;

    private Canvas _canvas = null!;

    protected override void Awake() => _canvas = GetComponent<Canvas>()!;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        var screen = Input.ScreenSize;
        var head = Enemy.Position + new Vector3(0f, HeadHeight, 0f);
        var point = camera?.WorldToScreenPoint(head, screen) ?? new Vector3(0f, 0f, -1f);
        bool shown = point.Z > 0f && point.Z < Range;
        if (Bar.GameObject.ActiveSelf != shown) Bar.GameObject.SetActive(shown);
        if (!shown) return;
        float scale = _canvas.ScaleFor(screen);
        var canvasPoint = Canvas.ScreenToCanvas(new Vector2(point.X, point.Y), screen / scale, scale);
        Bar.AnchoredPosition = canvasPoint - Size * 0.5f;
    }
}
