namespace Triform.Engine;

/// <summary>
/// The random sources of a runtime, one per <see cref="RandomStream"/>. Stream k of seed s is a
/// <see cref="Xoshiro256"/> seeded with the (k + 1)-th SplitMix64 value after s, so each stream
/// depends on the seed alone and never on how many draws another stream made.
/// </summary>
public sealed class RandomStreams
{
    private static readonly int Count = Enum.GetValues<RandomStream>().Length;
    private readonly IRandomSource[] _sources = new IRandomSource[Count];

    public RandomStreams(int seed) => Reseed(seed);

    /// <summary>The source of one stream; a test may put a scripted source in its place.</summary>
    public IRandomSource this[RandomStream stream]
    {
        get => _sources[(int)stream];
        set => _sources[(int)stream] = value;
    }

    /// <summary>Splits every stream afresh from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        ulong state = unchecked((ulong)seed);
        for (int k = 0; k < Count; k++) _sources[k] = new Xoshiro256(Xoshiro256.SplitMix64(ref state));
    }

    /// <summary>Puts one source behind every stream: a test that scripts all the draws of a scene.</summary>
    public void UseEverywhere(IRandomSource source) => Array.Fill(_sources, source);
}
