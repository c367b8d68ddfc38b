/*
 * Finds out whether the X server can give an OpenGL 3.3 core context by creating one and
 * destroying it again. Check goes in stages, each needing the one before: load libX11, open a
 * connection, query GLX, load libGL, then let TryCoreContext make the attempt. False comes with a
 * message in why, while a library or entry point that cannot be found gives true and a null why,
 * since that says nothing about the server. The error count is static and the X error handler is
 * process-wide, so two checks must not overlap.
 */
using System.Runtime.InteropServices;

namespace Triform.Desktop;

/// <summary>
/// Asks the X server the window would use for what the window needs: a connection, the GLX extension
/// and an OpenGL 3.3 core context. The window library crashes the process when any of them is
/// missing, so this runs first. The libraries are loaded by hand: a machine without them is left to
/// the window's own check.
/// </summary>
internal static unsafe class X11Probe
{
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxCoreProfileBit = 1;
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 1;
    private const int GlxDoubleBuffer = 5;

    /// <summary>
    /// Static because the native callback has no instance or closure to write to.
    /// </summary>
    private static int _errors;

    public static bool Check(string display, out string? why)
    {
        why = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return true;
        // Stays 0 until libGL is loaded, which tells the outer finally whether there is a handle
        // to free.
        nint gl = 0;
        try
        {
            if (!TryGet(x11, "XOpenDisplay", out var open) || !TryGet(x11, "XCloseDisplay", out var close)
                || !TryGet(x11, "XQueryExtension", out var query) || !TryGet(x11, "XDefaultScreen", out var screenOf)
                || !TryGet(x11, "XSetErrorHandler", out var setHandler) || !TryGet(x11, "XSync", out var sync)
                || !TryGet(x11, "XFree", out var free)) return true;
            // Shortened for the messages only; the connection is opened with the full name.
            string shown = LogText.Shorten(display, 40);
            nint connection;
            fixed (byte* name = Utf8(display)) connection = ((delegate* unmanaged<byte*, nint>)open)(name);
            if (connection == 0)
            {
                why = $"the display '{shown}' named by DISPLAY cannot be opened (no X server there, or it refused the connection).";
                return false;
            }
            try
            {
                // XQueryExtension writes through all three pointers, so they need storage although
                // only its return value is used.
                int opcode, firstEvent, firstError;
                int hasGlx;
                fixed (byte* glx = Utf8("GLX")) hasGlx = ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(connection, glx, &opcode, &firstEvent, &firstError);
                if (hasGlx == 0)
                {
                    why = $"the X server at '{shown}' offers no OpenGL (its GLX extension is missing).";
                    return false;
                }
                if (!NativeLibrary.TryLoad("libGL.so.1", out gl)) return true;
                int screen = ((delegate* unmanaged<nint, int>)screenOf)(connection);
                // A refused context is reported as an X error, whose default handler ends the process.
                nint previous = ((delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)setHandler)(&CountError);
                try
                {
                    // True can also mean that libGL lacked a needed export, so why is filled in
                    // only on false.
                    bool made = TryCoreContext(gl, connection, screen, sync, free);
                    if (!made) why = $"the X server at '{shown}' offers no OpenGL 3.3 (update the graphics driver).";
                    return made;
                }
                finally
                {
                    ((delegate* unmanaged<nint, nint>)setHandler)(previous);
                }
            }
            finally
            {
                ((delegate* unmanaged<nint, int>)close)(connection);
            }
        }
        finally
        {
            if (gl != 0) NativeLibrary.Free(gl);
            NativeLibrary.Free(x11);
        }
    }

    private static bool TryCoreContext(nint gl, nint connection, int screen, nint sync, nint free)
    {
        if (!TryGet(gl, "glXChooseFBConfig", out var choose) || !TryGet(gl, "glXGetProcAddressARB", out var procAddress)
            || !TryGet(gl, "glXDestroyContext", out var destroy)) return true;
        nint createAttribs;
        fixed (byte* name = Utf8("glXCreateContextAttribsARB")) createAttribs = ((delegate* unmanaged<byte*, nint>)procAddress)(name);
        if (createAttribs == 0) return false; // no way to ask for a 3.3 core context at all
        // Name and value pairs, ended by a single 0 that tells GLX where to stop reading.
        int* configAttribs = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        int count = 0;
        nint* configs = ((delegate* unmanaged<nint, int, int*, int*, nint*>)choose)(connection, screen, configAttribs, &count);
        if (configs == null || count == 0) return false;
        try
        {
            int* contextAttribs = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxCoreProfileBit, 0 };
            // Zeroed before the attempt and read only after XSync: X requests are buffered, so a
            // refusal may not reach CountError until XSync has waited for the server.
            _errors = 0;
            nint context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)createAttribs)(connection, configs[0], 0, 1, contextAttribs);
            ((delegate* unmanaged<nint, int, int>)sync)(connection, 0);
            if (context != 0) ((delegate* unmanaged<nint, nint, void>)destroy)(connection, context);
            // A non-zero handle alone is not proof, since the server's refusal can arrive
            // separately as an X error.
            return context != 0 && _errors == 0;
        }
        finally
        {
            ((delegate* unmanaged<nint, int>)free)((nint)configs);
        }
    }

    /// <summary>
    /// Xlib calls this through the pointer given to XSetErrorHandler; managed code cannot call it
    /// directly, and no exception may escape it.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int CountError(nint display, nint errorEvent)
    {
        _errors++;
        return 0;
    }

    private static bool TryGet(nint library, string name, out nint function) => NativeLibrary.TryGetExport(library, name, out function);

    /// <summary>
    /// Appends the zero byte that ends a C string: "GLX" becomes 71, 76, 88, 0.
    /// </summary>
    private static byte[] Utf8(string text) => [.. System.Text.Encoding.UTF8.GetBytes(text), 0];
}
