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

    /// <summary>Queues a value for the next draw from exactly the range min..maxExclusive, leaving other draws to run as they would.</summary>
    public void QueueFor(int min, int maxExclusive, int value) => _byRange.Add(($"{min}..{maxExclusive}", value));

    private readonly List<(string Range, int Value)> _byRange = new();

    public int Pending => _queued.Count + _byRange.Count;

    public int Next(int min, int maxExclusive)
    {
        string range = $"{min}..{maxExclusive}";
        Asked.Add(range);
        int ranged = _byRange.FindIndex(q => q.Range == range);
        if (ranged >= 0)
        {
            int chosen = _byRange[ranged].Value;
            _byRange.RemoveAt(ranged);
            return chosen;
        }
        if (_queued.Count == 0) return fallBack.Next(min, maxExclusive);
        int value = _queued.Dequeue();
        Assert.True(value >= min && value < maxExclusive, $"scripted draw {value} lies outside the drawn range {min}..{maxExclusive}");
        return value;
    }

    public float NextFloat() => fallBack.NextFloat();
}
