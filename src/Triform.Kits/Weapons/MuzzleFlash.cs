namespace Triform.Kits.Weapons;

/// <summary>A bright flash at a muzzle, shown for a few frames after each shot with a random twist and size.</summary>
public sealed class MuzzleFlash : Component
{
    /// <summary>Frames drawn with the flash after a shot, the frame of the shot included.</summary>
    public int Frames = 3;

    private MeshRenderer[] _renderers = [];
    private int _flashFrame;
    private bool _showing;

    /// <summary>Whether the flash is showing.</summary>
    public bool Showing => _showing;

    protected override void Awake()
    {
        _renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Show(false);
    }

    /// <summary>Shows the flash from this frame on.</summary>
    public void Flash()
    {
        _flashFrame = Time.FrameCount;
        _showing = true;
        Transform.LocalRotation = Rotations.Euler(0f, 0f, Random.In(RandomStream.Effects).Range(0f, 360f));
        Transform.LocalScale = Vector3.One * Random.In(RandomStream.Effects).Range(0.8f, 1.25f);
        Show(true);
    }

    protected override void LateUpdate()
    {
        if (!_showing || Time.FrameCount - _flashFrame < Frames) return;
        _showing = false;
        Show(false);
    }

    private void Show(bool visible)
    {
        foreach (var renderer in _renderers)
            if (renderer != null) renderer.Enabled = visible;
    }
}
