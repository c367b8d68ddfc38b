using System.Runtime;
using System.Globalization;
using System.Text;

namespace Triform.Desktop.Diagnostics;

/// <summary>
/// What ran in a frame besides its usual work, the likely causes of a slow one: garbage
/// collections, methods the game's thread stopped to compile (and the time it spent on them),
/// textures uploaded, still batches baked again and scenes loaded; and the bytes allocated, which
/// lead to the collections.
/// </summary>
/// <remarks>
/// Only the compiling on the calling thread stalls its frame: the runtime recompiles hot methods
/// at a higher tier on a thread of its own, so those are not counted.
/// </remarks>
internal readonly record struct FrameEvents(int Gen0, int Gen1, int Gen2, int Compiled, int Uploads, int Rebaked, int SceneLoads, long Allocated = 0, double CompileMilliseconds = 0)
{
    /// <summary>The counts so far (the compiling of the calling thread only); a frame's events are the difference of two.</summary>
    public static FrameEvents Now(int uploads, int rebaked, int sceneLoads) => new(
        GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
        (int)JitInfo.GetCompiledMethodCount(currentThread: true), uploads, rebaked, sceneLoads, GC.GetTotalAllocatedBytes(precise: false),
        JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds);

    public static FrameEvents operator -(FrameEvents a, FrameEvents b) => new(
        a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.Compiled - b.Compiled, a.Uploads - b.Uploads, a.Rebaked - b.Rebaked, a.SceneLoads - b.SceneLoads, a.Allocated - b.Allocated, a.CompileMilliseconds - b.CompileMilliseconds);

    public static FrameEvents operator +(FrameEvents a, FrameEvents b) => new(
        a.Gen0 + b.Gen0, a.Gen1 + b.Gen1, a.Gen2 + b.Gen2, a.Compiled + b.Compiled, a.Uploads + b.Uploads, a.Rebaked + b.Rebaked, a.SceneLoads + b.SceneLoads, a.Allocated + b.Allocated, a.CompileMilliseconds + b.CompileMilliseconds);

    public override string ToString()
    {
        var text = new StringBuilder();
        // a collection of an older generation collects the younger ones too, so each is named once
        Add(text, Gen2, "full garbage collection");
        Add(text, Gen1 - Gen2, "gen-1 garbage collection");
        Add(text, Gen0 - Gen1, "gen-0 garbage collection");
        Add(text, Compiled, "method compiled");
        if (Compiled > 0) text.Append(CultureInfo.InvariantCulture, $" in {CompileMilliseconds:F1} ms");
        Add(text, Uploads, "texture uploaded");
        Add(text, Rebaked, "batch baked again");
        Add(text, SceneLoads, "scene loaded");
        return text.Length == 0 ? "nothing else" : text.ToString();
    }

    private static void Add(StringBuilder text, int count, string what)
    {
        if (count <= 0) return;
        if (text.Length > 0) text.Append(", ");
        text.Append(count).Append(' ').Append(count == 1 ? what : Plural(what));
    }

    private static string Plural(string what) => what switch
    {
        "method compiled" => "methods compiled",
        "texture uploaded" => "textures uploaded",
        "batch baked again" => "batches baked again",
        "scene loaded" => "scenes loaded",
        _ => what.Replace("collection", "collections", StringComparison.Ordinal),
    };
}
