using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Triform.Desktop.Rendering;

/// <summary>
/// What a part of the interface is drawn with: its texture, whether it goes out without blending, and
/// for a part cut by a mask a number of its own (0 for the rest), so it shares its batch with no other.
/// </summary>
internal readonly record struct UIPartKey(uint Texture, bool Opaque, int Cut = 0);

/// <summary>A part's screen cut, in whole window pixels.</summary>
internal readonly record struct UIScissor(int X, int Y, int Width, int Height);

/// <summary>
/// Holds the canvases' parts back and sends them grouped by texture and blending, so the pass makes
/// few draw calls. A part moves ahead only past parts it does not overlap, so wherever two parts
/// cover the same pixel they are drawn in the order they came, and the picture stays the same.
/// </summary>
internal sealed class UIBatcher(TextPainter text, UIDrawState state)
{
    private readonly List<Part> _parts = new();
    private readonly List<(Vector2 At, Vector2 Uv)> _fans = new();
    private UIPartKey[] _keys = new UIPartKey[64];
    private Rectangle[] _bounds = new Rectangle[64];
    private int[] _batchOf = new int[64];
    private UIPartKey[] _batchKeys = new UIPartKey[64];
    private int _cuts;

    /// <summary>A textured quad; plain fills are quads of the white block.</summary>
    public void Quad(RlTexture texture, Rectangle source, Rectangle dest, RlColor tint, bool opaque) =>
        Add(new Part { Kind = PartKind.Quad, Texture = texture, Source = source, Dest = dest, Tint = tint }, opaque, dest);

    /// <summary>A fan of triangles from the first corner, in screen pixels with texture coordinates.</summary>
    public void Fan(RlTexture texture, IReadOnlyList<(Vector2 At, Vector2 Uv)> corners, RlColor tint, bool opaque, UIScissor? scissor = null)
    {
        if (corners.Count < 3) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int first = _fans.Count;
        foreach (var corner in corners)
        {
            _fans.Add(corner);
            (minX, minY) = (MathF.Min(minX, corner.At.X), MathF.Min(minY, corner.At.Y));
            (maxX, maxY) = (MathF.Max(maxX, corner.At.X), MathF.Max(maxY, corner.At.Y));
        }
        var bounds = new Rectangle(minX, minY, maxX - minX, maxY - minY);
        Add(new Part { Kind = PartKind.Fan, Texture = texture, First = first, Count = corners.Count, Tint = tint, Scissor = scissor }, opaque, bounds);
    }

    /// <summary>A frame of <paramref name="width"/> pixels just inside <paramref name="outer"/>, in the shapes' texture.</summary>
    public void Frame(Rectangle outer, float width, RlColor color, bool opaque) =>
        Add(new Part { Kind = PartKind.Frame, Texture = UIDrawState.Shapes, Dest = outer, Width = width, Tint = color }, opaque, outer);

    public void Text(string value, Rectangle rect, float size, TextAnchor alignment, bool bold, RlColor color, UIScissor? scissor = null)
    {
        var bounds = text.Bounds(value, rect, size, alignment, bold);
        if (bounds.Width <= 0) return;
        var font = new RlTexture { Id = text.TextureFor(size, bold) };
        Add(new Part { Kind = PartKind.Text, Texture = font, Dest = rect, Tint = color, Value = value, Size = size, Alignment = alignment, Bold = bold, Scissor = scissor }, false, bounds);
    }

    /// <summary>Draws what was held back, batch by batch, and forgets it.</summary>
    public void Flush()
    {
        int count = _parts.Count;
        int batches = Group(_keys.AsSpan(0, count), _bounds.AsSpan(0, count), _batchOf, _batchKeys);
        for (int batch = 0; batch < batches; batch++)
        {
            state.Opaque(_batchKeys[batch].Opaque);
            for (int i = 0; i < count; i++)
            {
                if (_batchOf[i] != batch) continue;
                var part = _parts[i];
                if (part.Scissor is { } cut)
                {
                    BeginScissorMode(cut.X, cut.Y, cut.Width, cut.Height);
                    state.Sent();
                }
                Draw(part);
                state.Drew(part.Texture.Id);
                if (part.Scissor is not null)
                {
                    EndScissorMode();
                    state.Sent();
                }
            }
        }
        _parts.Clear();
        _fans.Clear();
        _cuts = 0;
    }

    /// <summary>
    /// Puts each part, in drawing order, into a batch: the latest batch with its key, unless a batch
    /// after that one holds a part it overlaps, in which case it starts a new batch at the end.
    /// Batches go out in order, each part within its batch in the order it came. Returns the batches' count.
    /// </summary>
    public static int Group(ReadOnlySpan<UIPartKey> keys, ReadOnlySpan<Rectangle> bounds, Span<int> batchOf, Span<UIPartKey> batchKeys)
    {
        int batches = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            int target = -1;
            for (int batch = batches - 1; batch >= 0; batch--)
            {
                if (batchKeys[batch] == keys[i])
                {
                    target = batch;
                    break;
                }
                if (Covers(batch, i, bounds, batchOf)) break;
            }
            if (target < 0)
            {
                target = batches++;
                batchKeys[target] = keys[i];
            }
            batchOf[i] = target;
        }
        return batches;
    }

    private static bool Covers(int batch, int part, ReadOnlySpan<Rectangle> bounds, ReadOnlySpan<int> batchOf)
    {
        var b = bounds[part];
        for (int j = 0; j < part; j++)
        {
            if (batchOf[j] != batch) continue;
            var a = bounds[j];
            if (a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height) return true;
        }
        return false;
    }

    private void Add(Part part, bool opaque, Rectangle bounds)
    {
        int index = _parts.Count;
        if (index == _keys.Length)
        {
            Array.Resize(ref _keys, index * 2);
            Array.Resize(ref _bounds, index * 2);
            Array.Resize(ref _batchOf, index * 2);
            Array.Resize(ref _batchKeys, index * 2);
        }
        _parts.Add(part);
        _keys[index] = new UIPartKey(part.Texture.Id, opaque, part.Scissor is null ? 0 : ++_cuts);
        _bounds[index] = bounds;
    }

    private void Draw(in Part part)
    {
        switch (part.Kind)
        {
            case PartKind.Quad:
                DrawTexturePro(part.Texture, part.Source, part.Dest, Vector2.Zero, 0f, part.Tint);
                break;
            case PartKind.Fan:
                DrawFan(part);
                break;
            case PartKind.Frame:
                DrawRectangleLinesEx(part.Dest, part.Width, part.Tint);
                break;
            case PartKind.Text:
                text.Draw(part.Value!, part.Dest, part.Size, part.Alignment, part.Bold, part.Tint);
                break;
        }
    }

    /// <summary>
    /// Each triangle goes out as a quad whose last corner repeats: quads keep the fan in the batch of
    /// the parts round it, where triangles would start a draw call of their own.
    /// </summary>
    private void DrawFan(in Part part)
    {
        // The texture is set after Begin: a Begin that changes the draw mode starts a new draw with
        // the default (white) texture, which filled the sweep as a solid wedge instead of an arc.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(part.Texture.Id);
        Rlgl.Color4ub(part.Tint.R, part.Tint.G, part.Tint.B, part.Tint.A);
        for (int i = part.First + 1; i < part.First + part.Count - 1; i++)
        {
            Corner(_fans[part.First]);
            Corner(_fans[i + 1]);
            Corner(_fans[i]);
            Corner(_fans[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Corner((Vector2 At, Vector2 Uv) corner)
        {
            Rlgl.TexCoord2f(corner.Uv.X, corner.Uv.Y);
            Rlgl.Vertex2f(corner.At.X, corner.At.Y);
        }
    }

    private enum PartKind
    {
        Quad,
        Fan,
        Frame,
        Text,
    }

    private struct Part
    {
        public PartKind Kind;
        public RlTexture Texture;
        public Rectangle Source;
        public Rectangle Dest;
        public RlColor Tint;
        public int First;
        public int Count;
        public float Width;
        public string? Value;
        public float Size;
        public TextAnchor Alignment;
        public bool Bold;
        public UIScissor? Scissor;
    }
}
