using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Triform.Desktop;

/// <summary>What the command line scripted for a run: its length, its clicks, key presses and screenshots, by frame number.</summary>
/// <remarks>Asked every frame, also when nothing is scripted, so it walks the lists by index and allocates nothing.</remarks>
internal sealed class ScriptedRun(HostOptions options)
{
    private readonly HashSet<Key> _keysDown = [];

    /// <summary>Whether the run ends with this frame (--frames); a run without a length goes on until the window closes.</summary>
    public bool IsLastFrame(int frame) => options.Frames is int n && frame >= n;

    /// <summary>
    /// The pointer of a scripted click or drag: a click at its point with the button down in its
    /// frame and up in the next; a drag down from its first frame to its last, moving evenly, and up
    /// in the next. Null leaves the mouse alone.
    /// </summary>
    public (Vector2, bool)? PointerAt(int frame)
    {
        for (int i = 0; i < options.Drags.Count; i++)
        {
            var (from, to, start, end) = options.Drags[i];
            if (frame >= start && frame <= end) return (Vector2.Lerp(from, to, (frame - start) / (float)(end - start)), true);
            if (frame == end + 1) return (to, false);
        }
        for (int i = 0; i < options.Clicks.Count; i++)
        {
            var (point, clickFrame) = options.Clicks[i];
            if (frame == clickFrame) return (point, true);
            if (frame == clickFrame + 1) return (point, false);
        }
        return null;
    }

    /// <summary>Whether a screenshot is due in this frame.</summary>
    public bool ShootsAt(int frame)
    {
        if (IsLastFrame(frame) && options.ScreenshotPath is not null) return true;
        for (int i = 0; i < options.Shots.Count; i++)
            if (options.Shots[i].Frame == frame) return true;
        return false;
    }

    /// <summary>The keys the script holds down in this frame (one set, filled again each frame).</summary>
    public IReadOnlySet<Key> KeysAt(int frame)
    {
        _keysDown.Clear();
        for (int i = 0; i < options.Keys.Count; i++)
        {
            var (key, from, to) = options.Keys[i];
            if (frame >= from && frame <= to) _keysDown.Add(key);
        }
        return _keysDown;
    }

    /// <summary>Saves the screenshots due in this frame, which is drawn but not yet shown; false when one could not be saved.</summary>
    public bool SaveShots(int frame)
    {
        bool saved = true;
        if (IsLastFrame(frame) && options.ScreenshotPath is not null) saved &= SaveScreenshot(options.ScreenshotPath);
        foreach (var (path, shotFrame) in options.Shots)
            if (shotFrame == frame) saved &= SaveScreenshot(path);
        return saved;
    }

    private static bool SaveScreenshot(string path)
    {
        // Batched 2D draws are not in the frame buffer until flushed.
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = LoadImageFromScreen();
        bool saved = ExportImage(image, full);
        UnloadImage(image);
        if (saved) Debug.Log($"Screenshot saved to {full}");
        else Debug.LogError($"Could not save the screenshot to {full}");
        return saved;
    }
}
