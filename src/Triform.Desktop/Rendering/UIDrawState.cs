using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Triform.Desktop.Rendering;

/// <summary>
/// The interface pass's draw state. Blending goes off for parts that hide what is under them, so the
/// rasteriser writes their pixels instead of reading and mixing, and back on for the rest, switched
/// only when it changes. It also counts the draw calls the pass splits into: a new one at each change
/// of texture, and after each change of blending, which sends what came before.
/// </summary>
internal sealed class UIDrawState
{
    private uint _texture;
    private bool _blending = true;
    private bool _sent = true;

    /// <summary>Draw calls of the pass so far (of the last pass, once it ended).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Raylib's white pixel, which plain fills are drawn from. Nearest sampling of one pixel costs the
    /// rasteriser far less than a bilinear read of a white block in the atlas: a full-screen veil showed it.
    /// </summary>
    public static RlTexture Shapes => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void Begin()
    {
        DrawCalls = 0;
        _sent = true;
    }

    /// <summary>Sets blending for the next part: off for a part that hides all under it.</summary>
    public void Opaque(bool opaque)
    {
        bool blending = !opaque;
        if (blending == _blending) return;
        // Either switch sends the batch drawn so far.
        if (blending) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blending = blending;
        _sent = true;
    }

    /// <summary>Notes that a part was drawn from <paramref name="texture"/>.</summary>
    public void Drew(uint texture)
    {
        if (_sent || texture != _texture) DrawCalls++;
        _texture = texture;
        _sent = false;
    }

    /// <summary>Notes that the batch so far was sent (a cut began or ended), so the next part starts a draw call.</summary>
    public void Sent() => _sent = true;

    /// <summary>Blending back on, as the 3D pass expects it.</summary>
    public void End() => Opaque(false);
}
