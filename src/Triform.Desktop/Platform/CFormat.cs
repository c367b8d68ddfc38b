using System.Runtime.InteropServices;

namespace Triform.Desktop;

/// <summary>
/// Expands a C printf format with its argument list through the C library's vsnprintf, which is
/// the only code that knows how this platform passes a va_list.
/// </summary>
internal static unsafe class CFormat
{
    private const int BufferSize = 1024;

    private static readonly delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, nint, int> Vsnprintf = Find();

    /// <summary>The formatted text, or the bare format when the C library is not found.</summary>
    public static string Format(sbyte* format, nint args)
    {
        if (format is null) return "";
        if (Vsnprintf is null) return new string(format);
        // A va_list can be walked once only, so one call into a buffer long enough for raylib's lines.
        byte* buffer = stackalloc byte[BufferSize];
        int written = Vsnprintf(buffer, BufferSize, format, args);
        if (written < 0) return new string(format);
        return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(written, BufferSize - 1));
    }

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, nint, int> Find()
    {
        var (library, symbol) = OperatingSystem.IsWindows() ? ("msvcrt.dll", "_vsnprintf")
            : OperatingSystem.IsMacOS() ? ("/usr/lib/libSystem.dylib", "vsnprintf")
            : ("libc.so.6", "vsnprintf");
        if (!NativeLibrary.TryLoad(library, out nint handle) || !NativeLibrary.TryGetExport(handle, symbol, out nint function)) return null;
        return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, nint, int>)function;
    }
}
