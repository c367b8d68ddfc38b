namespace Triform.Desktop.Tests;

/// <summary>
/// Finds the lowest seed a trial accepts, trying several seeds side by side on threads of their own
/// (each headless game keeps its statics on its thread). The answer is the one trying the seeds in
/// order would give; seeds above one already accepted are not started.
/// </summary>
internal static class SeedSearch
{
    public static T? Lowest<T>(int seeds, Func<int, T?> trial)
        where T : class
    {
        var accepted = new T?[seeds];
        int next = -1, lowest = seeds;
        Parallel.For(0, Math.Min(Environment.ProcessorCount, seeds), _ =>
        {
            for (int seed = Interlocked.Increment(ref next); seed < Volatile.Read(ref lowest); seed = Interlocked.Increment(ref next))
            {
                if (trial(seed) is not { } result) continue;
                accepted[seed] = result;
                for (int was = Volatile.Read(ref lowest); seed < was; was = Volatile.Read(ref lowest))
                    if (Interlocked.CompareExchange(ref lowest, seed, was) == was) break;
            }
        });
        return lowest < seeds ? accepted[lowest] : null;
    }
}
