namespace Triform.Game;

/// <summary>
/// The HUD's counters stack from the top with no gaps: a mission shows only the counters it
/// counts, and they sit one under the other whichever they are.
/// </summary>
public sealed class CounterColumn : Component
{
    /// <summary>The counter rows, in their order down the column.</summary>
    public RectTransform[] Rows = [];

    public float Pitch = 44f;

    protected override void LateUpdate()
    {
        int shown = 0;
        foreach (var row in Rows)
        {
            if (!row.GameObject.ActiveSelf) continue;
            var position = new Vector2(row.AnchoredPosition.X, -shown++ * Pitch);
            if (row.AnchoredPosition != position) row.AnchoredPosition = position;
        }
    }
}
