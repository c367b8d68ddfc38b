namespace Triform.Engine;

/// <summary>The one source of randomness of a runtime; tests and the desktop's --seed fix it.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [min, maxExclusive).</summary>
    int Next(int min, int maxExclusive);

    /// <summary>A uniform float in [0, 1).</summary>
    float NextFloat();
}

/// <summary>A seeded pseudo-random source: the game's own generator over a 32-bit seed.</summary>
public sealed class SeededRandomSource(int seed) : IRandomSource
{
    private readonly Xoshiro256 _generator = new(unchecked((ulong)seed));

    public int Next(int min, int maxExclusive) => _generator.Next(min, maxExclusive);

    public float NextFloat() => _generator.NextFloat();
}

/// <summary>Random draws for game code, from the current runtime's streams (the general one unless named).</summary>
public static class Random
{
    private static IRandomSource Source => GameRuntime.Current.Random;

    /// <summary>The draws of one stream, for code whose draws must not depend on anyone else's.</summary>
    public static RandomDraws In(RandomStream stream) => new(GameRuntime.Current.Streams[stream]);

    /// <summary>A uniform integer in [min, maxExclusive); min itself when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => new RandomDraws(Source).Range(min, maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => new RandomDraws(Source).Range(min, max);

    /// <summary>A uniform float in [0, 1).</summary>
    public static float Value => Source.NextFloat();

    /// <summary>A uniform point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => new RandomDraws(Source).InsideUnitSphere;
}
