using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Triform.Engine.Color;
using Image = Triform.Engine.Image;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Triform.Desktop.Rendering;

/// <summary>Draws the canvases (bottom first, each depth first) and then the frame's GUI commands.</summary>
internal sealed class UIRenderer(TextureCache textures, TextPainter text)
{
    private const int Triangles = 0x0004;
    private readonly List<UIElement> _elements = new();

    public void Draw(UISystem ui, Vector2 screen)
    {
        foreach (var canvas in ui.SortedCanvases())
        {
            float scale = canvas.ScaleFor(screen);
            var size = screen / scale;
            _elements.Clear();
            UISystem.CollectElements(canvas, size, _elements);
            var focused = ui.Selected is { } selected && ui.IsReachable(selected) ? selected.GameObject : null;
            foreach (var element in _elements)
            {
                var components = element.GameObject.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    var component = components[i];
                    if (component.IsDestroyed || !component.Enabled) continue;
                    if (component is Image image) DrawImage(image, element.Rect, element.Clip, size, scale);
                    else if (component is Text label) DrawLabel(label, element.Rect, element.Clip, size, scale);
                }
                if (element.GameObject == focused) DrawFocusRing(element.Rect, size, scale);
            }
        }
        foreach (var command in ui.Gui.Commands) DrawGui(command);
        text.EndFrame();
    }

    private void DrawImage(Image image, Rect rect, Rect? clip, Vector2 canvasSize, float scale)
    {
        var color = image.DisplayColor;
        if (color.A <= 0f || rect.Width <= 0 || rect.Height <= 0) return;
        RlTexture? texture = image.Sprite is null ? null : textures.Get(image.Sprite.Texture);
        var tint = color.ToRaylib();
        bool partial = image.FillMethod != ImageFillMethod.None && image.FillAmount < 1f;
        if (partial && image.FillMethod == ImageFillMethod.Radial360)
        {
            var fan = FillGeometry.RadialFan(rect, image.FillAmount, image.FillOrigin, image.FillClockwise);
            if (!BeginClip(clip, canvasSize, scale)) return;
            DrawFan(fan, rect, canvasSize, scale, texture, tint);
            EndClip(clip);
            return;
        }
        var shown = partial ? FillGeometry.LinearFill(rect, image.FillMethod, image.FillAmount, image.FillOrigin) : rect;
        // a clipped picture is cut, not squeezed: the texture below takes the same cut
        if (clip is { } cut) shown = shown.Intersect(cut);
        if (shown.Width <= 0 || shown.Height <= 0) return;
        var dest = ToScreen(Canvas.CanvasToScreen(shown, canvasSize, scale));
        if (texture is { } tex)
        {
            // The part of the texture under the shown part of the rect; textures run top row first.
            float u0 = (shown.X - rect.X) / rect.Width, u1 = (shown.XMax - rect.X) / rect.Width;
            float v0 = (rect.YMax - shown.YMax) / rect.Height, v1 = (rect.YMax - shown.Y) / rect.Height;
            var source = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
            DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, tint);
        }
        else
        {
            DrawRectangleRec(dest, tint);
        }
    }

    private static void DrawFan(List<Vector2> fan, Rect rect, Vector2 canvasSize, float scale, RlTexture? texture, RlColor tint)
    {
        if (fan.Count < 3) return;
        // The texture is set after Begin: a Begin that changes the draw mode starts a new draw with
        // the default (white) texture, which filled the sweep as a solid wedge instead of an arc.
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i < fan.Count - 1; i++)
        {
            Vertex(fan[0]);
            Vertex(fan[i + 1]);
            Vertex(fan[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (rect.YMax - p.Y) / rect.Height);
            Rlgl.Vertex2f(p.X * scale, (canvasSize.Y - p.Y) * scale);
        }
    }

    /// <summary>The keyboard's and the pad's focus: a bright frame just outside the selected button.</summary>
    private static void DrawFocusRing(Rect rect, Vector2 canvasSize, float scale)
    {
        var screen = ToScreen(Canvas.CanvasToScreen(rect, canvasSize, scale));
        float width = MathF.Max(3f, 4f * scale);
        var outer = new Rectangle(screen.X - width - 2f, screen.Y - width - 2f, screen.Width + 2f * (width + 2f), screen.Height + 2f * (width + 2f));
        DrawRectangleLinesEx(outer, width, FocusColor);
    }

    private static readonly RlColor FocusColor = new(255, 214, 64, 255);

    private void DrawLabel(Text label, Rect rect, Rect? clip, Vector2 canvasSize, float scale)
    {
        var color = label.DisplayColor;
        if (color.A <= 0f) return;
        var dest = ToScreen(Canvas.CanvasToScreen(rect, canvasSize, scale));
        if (!BeginClip(clip, canvasSize, scale)) return;
        text.Draw(label.Value, dest, label.FontSize * scale, label.Alignment, label.Bold, color.ToRaylib());
        EndClip(clip);
    }

    /// <summary>
    /// Cuts the screen to <paramref name="clip"/> where there is one; false when nothing of it
    /// shows. The cut ends the batch, so only the few letters and dials under a mask pay for it.
    /// </summary>
    private static bool BeginClip(Rect? clip, Vector2 canvasSize, float scale)
    {
        if (clip is not { } cut) return true;
        if (cut.Width <= 0f || cut.Height <= 0f) return false;
        var screen = Canvas.CanvasToScreen(cut, canvasSize, scale);
        BeginScissorMode((int)MathF.Floor(screen.X), (int)MathF.Floor(screen.Y), (int)MathF.Ceiling(screen.Width), (int)MathF.Ceiling(screen.Height));
        return true;
    }

    private static void EndClip(Rect? clip)
    {
        if (clip is not null) EndScissorMode();
    }

    private void DrawGui(GuiCommand command)
    {
        var rect = ToScreen(command.Rect);
        var tint = command.Color;
        switch (command.Kind)
        {
            case GuiCommandKind.Label:
                text.Draw(command.Text ?? "", rect, command.FontSize, TextAnchor.UpperLeft, false, tint.ToRaylib());
                break;
            case GuiCommandKind.Box:
                DrawRectangleRec(rect, (new Color(0.08f, 0.08f, 0.1f, 0.72f) * tint).ToRaylib());
                DrawRectangleLinesEx(rect, 1f, (new Color(1f, 1f, 1f, 0.25f) * tint).ToRaylib());
                text.Draw(command.Text ?? "", Inset(rect, 4f), command.FontSize, TextAnchor.UpperCenter, false, tint.ToRaylib());
                break;
            case GuiCommandKind.Texture when command.Texture is not null:
                DrawStretched(textures.Get(command.Texture), rect, tint.ToRaylib());
                break;
            case GuiCommandKind.Button:
                float shade = command.Look switch { ButtonState.Highlighted => 1.35f, ButtonState.Pressed => 0.7f, _ => 1f };
                if (command.Texture is not null)
                {
                    DrawStretched(textures.Get(command.Texture), rect, (tint * new Color(shade * 0.8f, shade * 0.8f, shade * 0.8f)).ToRaylib());
                }
                else
                {
                    var face = new Color(0.2f * shade, 0.22f * shade, 0.27f * shade, 0.9f) * tint;
                    DrawRectangleRec(rect, face.ToRaylib());
                    DrawRectangleLinesEx(rect, 1f, (new Color(1f, 1f, 1f, 0.35f) * tint).ToRaylib());
                }
                text.Draw(command.Text ?? "", rect, command.FontSize, TextAnchor.MiddleCenter, false, tint.ToRaylib());
                break;
        }
    }

    private static void DrawStretched(RlTexture texture, Rectangle rect, RlColor tint) =>
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, tint);

    private static Rectangle ToScreen(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);
}
