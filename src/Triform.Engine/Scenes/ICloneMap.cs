namespace Triform.Engine;

/// <summary>During Instantiate: maps an object of the original tree to its copy.</summary>
public interface ICloneMap
{
    /// <summary>The copy of an object inside the copied tree, or the object itself when it lies outside.</summary>
    T Map<T>(T value) where T : class;
}
