namespace Triform.Game.Tests;

/// <summary>
/// A random source that hands out queued integers first, each checked against the range it is
/// drawn from, and then falls back to a seeded source.
/// </summary>
internal sealed class ScriptedDraws(IRandomSource fallBack) : IRandomSource
{
    private readonly Queue<int> _queued = new();

    /// <summary>The ranges asked for, in order, as "min..maxExclusive".</summary>
    public List<string> Asked { get; } = new();

    public void Queue(params int[] values)
    {
        foreach (int v in values) _queued.Enqueue(v);
    }

    public int Pending => _queued.Count;

    public int Next(int min, int maxExclusive)
    {
        Asked.Add($"{min}..{maxExclusive}");
        if (_queued.Count == 0) return fallBack.Next(min, maxExclusive);
        int value = _queued.Dequeue();
        Assert.True(value >= min && value < maxExclusive, $"scripted draw {value} lies outside the drawn range {min}..{maxExclusive}");
        return value;
    }

    public float NextFloat() => fallBack.NextFloat();
}
