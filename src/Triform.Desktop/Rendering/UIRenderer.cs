/*
 * Turns the UI system's canvases and GUI commands into draw calls once per frame. Draw walks each
 * canvas's elements and turns images, labels and the focus ring into parts in window pixels, which
 * the batcher holds until its Flush. The GUI commands come after that and are drawn at once, in
 * their own order. Both routes report to one UIDrawState, which switches blending and counts draw
 * calls, so its Begin must come before the first part and its End after the last command.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Triform.Engine.Color;
using Image = Triform.Engine.Image;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Triform.Desktop.Rendering;

/// <summary>
/// Draws the canvases (bottom first, each depth first) and then the frame's GUI commands. Parts that
/// hide what is under them go out without blending; the painted images share one texture, and the
/// canvases' parts are sent grouped by texture where the picture allows.
/// </summary>
internal sealed class UIRenderer
{
    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    private readonly UIDrawState _state;
    private readonly UIBatcher _batch;
    private readonly List<UIElement> _elements = new();
    /// <summary>
    /// Scratch lists, refilled for each radial image. The batcher copies the corners into a list of
    /// its own, so clearing these does not disturb parts still held back.
    /// </summary>
    private readonly List<Vector2> _fan = new();
    private readonly List<(Vector2 At, Vector2 Uv)> _corners = new();

    public UIRenderer(TextureCache textures, TextPainter text)
    {
        _textures = textures;
        _text = text;
        // The batcher gets this same instance: the GUI commands drawn after its Flush carry on
        // from the blending and texture it left, and the count covers both.
        _state = new UIDrawState();
        _batch = new UIBatcher(text, _state);
    }

    /// <summary>The draw calls of the last pass.</summary>
    public int DrawCalls => _state.DrawCalls;

    public void Draw(UISystem ui, Vector2 screen)
    {
        _state.Begin();
        foreach (var canvas in ui.SortedCanvases())
        {
            float scale = canvas.ScaleFor(screen);
            // The screen measured in canvas units: 1920 x 1080 at scale 1.5 is a canvas of 1280 x
            // 720.
            var size = screen / scale;
            _elements.Clear();
            UISystem.CollectElements(canvas, size, _elements);
            // Null when nothing is selected or the selection is not reachable, and then no element
            // gets a ring.
            var focused = ui.Selected is { } selected && ui.IsReachable(selected) ? selected.GameObject : null;
            foreach (var element in _elements)
            {
                var components = element.GameObject.Components;
                // Components go in by their order on the object, so a label listed after an image
                // lies over it.
                for (int i = 0; i < components.Count; i++)
                {
                    var component = components[i];
                    if (component.IsDestroyed || !component.Enabled) continue;
                    if (component is Image image) AddImage(image, element.Rect, element.Clip, size, scale);
                    else if (component is Text label) AddLabel(label, element.Rect, element.Clip, size, scale);
                }
                // Added after the element's own parts, so it lies over them, while elements later
                // in the list can still cover it.
                if (element.GameObject == focused) AddFocusRing(element.Rect, size, scale);
            }
        }
        // Must come before the GUI commands: those draw immediately, and parts still held back
        // would land on top of them.
        _batch.Flush();
        foreach (var command in ui.Gui.Commands) DrawGui(command);
        _state.End();
        _text.EndFrame();
    }

    private void AddImage(Image image, Rect rect, Rect? clip, Vector2 canvasSize, float scale)
    {
        var color = image.DisplayColor;
        // The size test also guards the divisions by the rect's width and height below.
        if (color.A <= 0f || rect.Width <= 0 || rect.Height <= 0) return;
        var sprite = image.Sprite;
        var texture = sprite is null ? UIDrawState.Shapes : _textures.Get(sprite.Texture);
        // Without a sprite the region is the single white pixel, 1 x 1 like its texture, so the
        // same arithmetic serves both cases.
        var region = sprite?.Region ?? new Rect(0f, 0f, 1f, 1f);
        var tint = color.ToRaylib();
        bool opaque = image.IsOpaque;
        bool partial = image.FillMethod != ImageFillMethod.None && image.FillAmount < 1f;
        if (partial && image.FillMethod == ImageFillMethod.Radial360)
        {
            // A fan is no rectangle and cannot be trimmed by intersecting, so a mask cuts it on
            // screen instead.
            if (!Scissor(clip, canvasSize, scale, out var scissor)) return;
            FillGeometry.RadialFan(rect, image.FillAmount, image.FillOrigin, image.FillClockwise, _fan);
            _corners.Clear();
            foreach (var p in _fan)
            {
                // Where the corner falls in the sprite, then in the texture; textures run top row first.
                float u = region.X + (p.X - rect.X) / rect.Width * region.Width;
                // Measured down from the rect's top edge: with the rect from Y 100 to 150 and a
                // region 32 high, a corner at 150 gives 0 and one at 100 gives 32, both added to
                // region.Y.
                float v = region.Y + (rect.YMax - p.Y) / rect.Height * region.Height;
                // Canvas Y runs up and screen Y down: on a canvas 720 high at scale 1.5, a corner
                // at Y 700 lands 30 pixels from the top.
                _corners.Add((new Vector2(p.X * scale, (canvasSize.Y - p.Y) * scale), new Vector2(u / texture.Width, v / texture.Height)));
            }
            _batch.Fan(texture, _corners, tint, opaque, scissor);
            return;
        }
        var shown = partial ? FillGeometry.LinearFill(rect, image.FillMethod, image.FillAmount, image.FillOrigin) : rect;
        // a clipped picture is cut, not squeezed: the texture below takes the same cut
        if (clip is { } cut) shown = shown.Intersect(cut);
        // Tested again because the fill and the mask may have left nothing of a rect that had a
        // size.
        if (shown.Width <= 0 || shown.Height <= 0) return;
        var dest = ToScreen(Canvas.CanvasToScreen(shown, canvasSize, scale));
        // The part of the sprite under the shown part of the rect; a plain fill is the white pixel.
        var source = new Rectangle(region.X, region.Y, region.Width, region.Height);
        if (sprite is not null)
        {
            // Fractions of the whole rect, not of the shown part. A rect from X 100 to 300 shown
            // from 150 to 250 gives 0.25 and 0.75, so a region 64 wide is read from 16 for 32
            // texels.
            float u0 = (shown.X - rect.X) / rect.Width, u1 = (shown.XMax - rect.X) / rect.Width;
            float v0 = (rect.YMax - shown.YMax) / rect.Height, v1 = (rect.YMax - shown.Y) / rect.Height;
            source = new Rectangle(region.X + u0 * region.Width, region.Y + v0 * region.Height, (u1 - u0) * region.Width, (v1 - v0) * region.Height);
        }
        _batch.Quad(texture, source, dest, tint, opaque);
    }

    /// <summary>The keyboard's and the pad's focus: a bright frame just outside the selected button.</summary>
    private void AddFocusRing(Rect rect, Vector2 canvasSize, float scale)
    {
        var screen = ToScreen(Canvas.CanvasToScreen(rect, canvasSize, scale));
        // Grows with the canvas but stays at least 3 pixels: scale 0.5 gives 3, scale 2 gives 8.
        float width = MathF.Max(3f, 4f * scale);
        // The frame is drawn inwards from this rectangle, so growing each side by the width plus 2
        // leaves a 2 pixel gap round the button. No clip is passed, so a mask does not cut the
        // ring.
        var outer = new Rectangle(screen.X - width - 2f, screen.Y - width - 2f, screen.Width + 2f * (width + 2f), screen.Height + 2f * (width + 2f));
        _batch.Frame(outer, width, FocusColor, FocusColor.A == 255);
    }

    private static readonly RlColor FocusColor = new(255, 214, 64, 255);

    private void AddLabel(Text label, Rect rect, Rect? clip, Vector2 canvasSize, float scale)
    {
        var color = label.DisplayColor;
        if (color.A <= 0f) return;
        if (!Scissor(clip, canvasSize, scale, out var scissor)) return;
        var dest = ToScreen(Canvas.CanvasToScreen(rect, canvasSize, scale));
        // The font size is in canvas units and is scaled to pixels like the rect; the batcher
        // drops text whose measured width is zero.
        _batch.Text(label.Value, dest, label.FontSize * scale, label.Alignment, label.Bold, color.ToRaylib(), scissor);
    }

    /// <summary>
    /// The screen cut for a part under a mask (null for none); false when nothing of the mask shows.
    /// A cut part goes out in a batch of its own, so only the few letters and dials under a mask pay for it.
    /// </summary>
    private static bool Scissor(Rect? clip, Vector2 canvasSize, float scale, out UIScissor? scissor)
    {
        scissor = null;
        if (clip is not { } cut) return true;
        // An empty mask has to return false, since a null scissor with true would draw the part
        // uncut.
        if (cut.Width <= 0f || cut.Height <= 0f) return false;
        var screen = Canvas.CanvasToScreen(cut, canvasSize, scale);
        scissor = new UIScissor((int)MathF.Floor(screen.X), (int)MathF.Floor(screen.Y), (int)MathF.Ceiling(screen.Width), (int)MathF.Ceiling(screen.Height));
        return true;
    }

    private void DrawText(string value, Rectangle rect, float size, TextAnchor alignment, bool bold, RlColor color)
    {
        if (value.Length == 0) return;
        _text.Draw(value, rect, size, alignment, bold, color);
        // Asked with the same size and weight as the draw, so the noted texture is the one the
        // letters came from.
        _state.Drew(_text.TextureFor(size, bold));
    }

    private void DrawGui(GuiCommand command)
    {
        // Command rects are taken as window pixels, with neither canvas scale nor Y flip.
        var rect = ToScreen(command.Rect);
        var tint = command.Color;
        // The last batch flushed may have left blending off, and the faces and borders below are
        // translucent.
        _state.Opaque(false);
        switch (command.Kind)
        {
            case GuiCommandKind.Label:
                DrawText(command.Text ?? "", rect, command.FontSize, TextAnchor.UpperLeft, false, tint.ToRaylib());
                break;
            case GuiCommandKind.Box:
                DrawRectangleRec(rect, (new Color(0.08f, 0.08f, 0.1f, 0.72f) * tint).ToRaylib());
                DrawRectangleLinesEx(rect, 1f, (new Color(1f, 1f, 1f, 0.25f) * tint).ToRaylib());
                _state.Drew(UIDrawState.Shapes.Id);
                DrawText(command.Text ?? "", Inset(rect, 4f), command.FontSize, TextAnchor.UpperCenter, false, tint.ToRaylib());
                break;
            // A texture command without a texture matches no case and draws nothing.
            case GuiCommandKind.Texture when command.Texture is not null:
                DrawStretched(_textures.Get(command.Texture), rect, tint.ToRaylib());
                break;
            case GuiCommandKind.Button:
                float shade = command.Look switch { ButtonState.Highlighted => 1.35f, ButtonState.Pressed => 0.7f, _ => 1f };
                if (command.Texture is not null)
                {
                    // The picture is dimmed to 0.8 at rest, which leaves room to brighten:
                    // highlighted gives 1.08, pressed 0.56.
                    DrawStretched(_textures.Get(command.Texture), rect, (tint * new Color(shade * 0.8f, shade * 0.8f, shade * 0.8f)).ToRaylib());
                }
                else
                {
                    var face = new Color(0.2f * shade, 0.22f * shade, 0.27f * shade, 0.9f) * tint;
                    DrawRectangleRec(rect, face.ToRaylib());
                    DrawRectangleLinesEx(rect, 1f, (new Color(1f, 1f, 1f, 0.35f) * tint).ToRaylib());
                    _state.Drew(UIDrawState.Shapes.Id);
                }
                DrawText(command.Text ?? "", rect, command.FontSize, TextAnchor.MiddleCenter, false, tint.ToRaylib());
                break;
        }
    }

    private void DrawStretched(RlTexture texture, Rectangle rect, RlColor tint)
    {
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, tint);
        _state.Drew(texture.Id);
    }

    /// <summary>
    /// Only changes the type; canvas rects must already have been through CanvasToScreen.
    /// </summary>
    private static Rectangle ToScreen(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);
}
