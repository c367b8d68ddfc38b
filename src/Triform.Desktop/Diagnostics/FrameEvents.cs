using System.Runtime;
using System.Text;

namespace Triform.Desktop.Diagnostics;

/// <summary>
/// What ran in a frame besides its usual work, the likely causes of a slow one: garbage
/// collections, methods compiled for the first time (or again, at a higher tier), textures
/// uploaded, still batches baked again and scenes loaded; and the bytes allocated, which lead to
/// the collections.
/// </summary>
internal readonly record struct FrameEvents(int Gen0, int Gen1, int Gen2, int Compiled, int Uploads, int Rebaked, int SceneLoads, long Allocated = 0)
{
    /// <summary>The process-wide counts so far; a frame's events are the difference of two.</summary>
    public static FrameEvents Now(int uploads, int rebaked, int sceneLoads) => new(
        GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
        (int)JitInfo.GetCompiledMethodCount(currentThread: false), uploads, rebaked, sceneLoads, GC.GetTotalAllocatedBytes(precise: false));

    public static FrameEvents operator -(FrameEvents a, FrameEvents b) => new(
        a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.Compiled - b.Compiled, a.Uploads - b.Uploads, a.Rebaked - b.Rebaked, a.SceneLoads - b.SceneLoads, a.Allocated - b.Allocated);

    public static FrameEvents operator +(FrameEvents a, FrameEvents b) => new(
        a.Gen0 + b.Gen0, a.Gen1 + b.Gen1, a.Gen2 + b.Gen2, a.Compiled + b.Compiled, a.Uploads + b.Uploads, a.Rebaked + b.Rebaked, a.SceneLoads + b.SceneLoads, a.Allocated + b.Allocated);

    public override string ToString()
    {
        var text = new StringBuilder();
        // a collection of an older generation collects the younger ones too, so each is named once
        Add(text, Gen2, "full garbage collection");
        Add(text, Gen1 - Gen2, "gen-1 garbage collection");
        Add(text, Gen0 - Gen1, "gen-0 garbage collection");
        Add(text, Compiled, "method compiled");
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
