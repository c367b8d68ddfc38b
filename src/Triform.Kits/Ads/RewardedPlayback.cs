/*
 * Advances one rewarded view by the seconds its caller passes in, updating the parts
 * HouseAdViews.Rewarded built. The returned step tells the caller what happened; nothing here
 * grants the reward or removes the view. Completed is returned at most once.
 */
namespace Triform.Kits.Ads;

/// <summary>The clock of one rewarded video: it plays for its length, then shows the reward notice for a moment.</summary>
internal sealed class RewardedPlayback
{
    private readonly Text _countdown;
    private readonly Image _progress;
    private readonly RectTransform _sweep;
    private float _elapsed;
    private bool _completed;

    public RewardedPlayback(GameObject view, int placement, float seconds, Text countdown, Image progress, RectTransform sweep)
    {
        _sweep = sweep;
        View = view;
        Placement = placement;
        Seconds = seconds;
        _countdown = countdown;
        _progress = progress;
    }

    public enum Step
    {
        Playing,
        Completed,
        Finished,
    }

    public GameObject View { get; }

    public int Placement { get; }

    public float Seconds { get; }

    public Step Advance(float seconds)
    {
        _elapsed += seconds;
        if (_elapsed >= Seconds + AdMediation.RewardNoticeSeconds) return Step.Finished;
        if (_elapsed < Seconds)
        {
            // Rounding up keeps the last second at 1, not 0: 4.5 of 5 seconds played shows 1.
            _countdown.Value = $"Reward in {MathF.Ceiling(Seconds - _elapsed):0} s";
            _progress.FillAmount = _elapsed / Seconds;
            // One crossing takes 1.6 seconds: at 2 seconds, 1.25 wraps to 0.25, giving x 220.
            _sweep.AnchoredPosition = new Vector2(Mathf.Repeat(_elapsed / 1.6f, 1f) * 880f, 0f);
            return Step.Playing;
        }
        // While the notice stays up, Playing is returned again.
        if (_completed) return Step.Playing;
        _completed = true;
        _countdown.Value = "Reward earned!";
        _progress.FillAmount = 1f;
        return Step.Completed;
    }
}
