namespace Triform.Game;

/// <summary>Fills the loading screen's bar over the seconds the load waits (game time), from when the screen shows.</summary>
public sealed class LoadingProgress : Component
{
    public Image? Bar;

    public float Seconds = 10f;

    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Show();
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        if (Bar is not null) Bar.FillAmount = Seconds <= 0f ? 1f : _elapsed / Seconds;
    }
}
