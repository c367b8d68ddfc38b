using System.Runtime.InteropServices;

namespace Triform.Desktop.Rendering;

/// <summary>
/// Hands the draws queued so far to the driver without waiting for them. A software renderer
/// (Mesa's llvmpipe) only starts its drawing threads on a flush, so flushing part-way through a
/// frame lets them draw the first batches while this thread is still preparing the next ones,
/// instead of all of it waiting for the swap.
/// </summary>
internal static unsafe class GpuQueue
{
    private static readonly delegate* unmanaged<void> GlFlush = Find();

    private static readonly string Mode = Environment.GetEnvironmentVariable("TRIFORM_FLUSHES") ?? "many";

    public static void Flush()
    {
        if (GlFlush != null && Mode == "many") GlFlush();
    }

    public static void FlushScene()
    {
        if (GlFlush != null && Mode != "none") GlFlush();
    }

    private static delegate* unmanaged<void> Find()
    {
        // The same library the window's context was made with; glFlush belongs to every OpenGL.
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        return NativeLibrary.TryGetExport(handle, "glFlush", out var address) ? (delegate* unmanaged<void>)address : null;
    }
}
