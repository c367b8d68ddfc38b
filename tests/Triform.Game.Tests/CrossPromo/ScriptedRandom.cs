namespace Triform.Game.Tests.CrossPromo;

/// <summary>Random draws that follow a script (then always the lowest value), counting every integer draw.</summary>
public sealed class ScriptedRandom(params int[] script) : IRandomSource
{
    private readonly Queue<int> _script = new(script);

    public int Draws { get; private set; }

    public int Next(int min, int maxExclusive)
    {
        Draws++;
        int value = _script.Count > 0 ? _script.Dequeue() : min;
        return Math.Clamp(value, min, Math.Max(min, maxExclusive - 1));
    }

    public float NextFloat() => 0f;
}
