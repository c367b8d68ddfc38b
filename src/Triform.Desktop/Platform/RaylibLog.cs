using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Triform.Desktop;

/// <summary>
/// Routes raylib's own messages into the game's log: its warnings and errors as lines of ours, each
/// distinct text once; its information lines are dropped except the ones naming the GL driver,
/// which the start line reports.
/// </summary>
internal static unsafe class RaylibLog
{
    /// <summary>Marks raylib's lines in the log.</summary>
    public const string Prefix = "raylib: ";

    // Beyond this many distinct lines something repeats with a changing text; stop remembering.
    private const int MaxRemembered = 500;

    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    private static ILogSink? _sink;

    /// <summary>The GL renderer raylib reported when the window opened, such as "llvmpipe (LLVM 15.0.6, 256 bits)".</summary>
    public static string? Renderer { get; private set; }

    /// <summary>The GL version raylib reported when the window opened.</summary>
    public static string? GlVersion { get; private set; }

    /// <summary>Sends raylib's messages to <paramref name="sink"/> from now on.</summary>
    public static void Route(ILogSink sink)
    {
        lock (Seen)
        {
            _sink = sink;
            Seen.Clear();
        }
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Gives raylib back its own printing.</summary>
    public static void Stop()
    {
        Raylib.SetTraceLogCallback(null);
        lock (Seen) _sink = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // Nothing may be thrown back into native code.
        try
        {
            Receive((TraceLogLevel)level, CFormat.Format(format, (nint)args));
        }
        catch (Exception e)
        {
            System.Diagnostics.Trace.WriteLine($"raylib message lost: {e.Message}");
        }
    }

    /// <summary>Files one formatted raylib message.</summary>
    internal static void Receive(TraceLogLevel level, string text)
    {
        if (level < TraceLogLevel.Warning || IsHarmless(text))
        {
            RememberDriver(text);
            return;
        }
        ILogSink? sink;
        lock (Seen)
        {
            sink = _sink;
            if (sink is null || Seen.Contains(text)) return;
            if (Seen.Count < MaxRemembered) Seen.Add(text);
        }
        sink.Write(level == TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Error, Prefix + text);
    }

    // raylib warns for each glyph whose bitmap is taller than the font size, which accented capitals
    // (Ĵ, Ŵ, …) always are; the glyph is kept whole and draws right, so the line tells nothing.
    private static bool IsHarmless(string text) =>
        text.StartsWith("FONT: Character", StringComparison.Ordinal) && text.EndsWith("size is bigger than expected font size", StringComparison.Ordinal);

    private static void RememberDriver(string text)
    {
        // raylib prints the device as indented "    > Renderer: ..." lines under "GL: OpenGL device information:".
        string line = text.TrimStart(' ', '>');
        if (line.StartsWith("Renderer:", StringComparison.Ordinal)) Renderer = line["Renderer:".Length..].Trim();
        else if (line.StartsWith("Version:", StringComparison.Ordinal)) GlVersion = line["Version:".Length..].Trim();
    }
}
