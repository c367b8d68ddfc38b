namespace Triform.Engine;

/// <summary>The one source of randomness of a runtime; tests and the desktop's --seed fix it.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [min, maxExclusive).</summary>
    int Next(int min, int maxExclusive);

    /// <summary>A uniform float in [0, 1).</summary>
    float NextFloat();
}

/// <summary>A seeded pseudo-random source.</summary>
public sealed class SeededRandomSource(int seed) : IRandomSource
{
#pragma warning disable CA5394 // game randomness, not security
    private readonly System.Random _random = new(seed);

    public int Next(int min, int maxExclusive) => _random.Next(min, maxExclusive);

    public float NextFloat() => _random.NextSingle();
#pragma warning restore CA5394
}

/// <summary>Random draws for game code, from the current runtime's source.</summary>
public static class Random
{
    private static IRandomSource Source => GameRuntime.Current.Random;

    /// <summary>A uniform integer in [min, maxExclusive); min itself when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Source.NextFloat();

    /// <summary>A uniform float in [0, 1).</summary>
    public static float Value => Source.NextFloat();

    /// <summary>A uniform point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
