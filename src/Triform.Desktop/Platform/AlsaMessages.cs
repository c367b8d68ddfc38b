using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Triform.Desktop;

/// <summary>
/// The Linux sound library prints a few dozen lines to standard error while it looks for a device
/// that is not there. This takes them over before the sound device opens, so the log can say it
/// once, in one warning, instead.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static int _count;
    private static string? _first;

    /// <summary>How many messages the sound library sent since <see cref="Capture"/>.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>Takes over the sound library's messages; false where there is no such library.</summary>
    public static bool Capture()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler)) return false;
        // The library calls the handler with printf arguments after these five; they are left unread.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        return set(&OnMessage) == 0;
    }

    /// <summary>One warning for everything captured so far, or null when the library said nothing; the count starts again.</summary>
    public static string? TakeSummary()
    {
        int count = Interlocked.Exchange(ref _count, 0);
        string? first = Interlocked.Exchange(ref _first, null);
        if (count == 0) return null;
        return $"Sound: the ALSA library reported {count} problem(s) while looking for a sound device (first in {first}); the game plays on without sound if none opens.";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            if (Interlocked.Increment(ref _count) == 1)
                Interlocked.CompareExchange(ref _first, $"{(function is null ? "?" : new string(function))}, {(file is null ? "?" : new string(file))}:{line}", null);
        }
        catch (Exception)
        {
            // Nothing may be thrown back into the sound library.
        }
    }
}
