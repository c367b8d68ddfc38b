using Triform.Kits.Ads;

namespace Triform.Game;

/// <summary>
/// The HUD's safe area: while a banner shows along the bottom of the screen, everything anchored to
/// the bottom of the HUD (the dials, the fire button, the touch pads, the cross-promotion icon)
/// moves up by the banner's height, so no banner ever covers a control or a dial.
/// </summary>
public sealed class BannerInset : Component
{
    /// <summary>The rect the HUD's widgets lie in; it fills the canvas less the inset.</summary>
    public RectTransform Area = null!;

    /// <summary>The inset now, in the HUD's canvas units.</summary>
    public float Inset { get; private set; }

    protected override void LateUpdate()
    {
        float inset = BottomBannerHeight();
        if (inset == Inset) return;
        Inset = inset;
        Area.SizeDelta = new Vector2(0f, -inset);
        Area.AnchoredPosition = new Vector2(0f, inset * 0.5f);
    }

    private float BottomBannerHeight()
    {
        var banner = AdMediation.Instance.Banner;
        var rect = banner == null || !banner.ActiveInHierarchy ? null : banner.GetComponent<RectTransform>();
        if (rect is null || rect.AnchorMax.Y > 0.01f) return 0f;
        var canvas = Area.GetComponentInParent<Canvas>();
        var screen = Input.ScreenSize;
        float scale = canvas is null ? 1f : canvas.ScaleFor(screen);
        return rect.GetScreenRect().Height / scale;
    }
}
