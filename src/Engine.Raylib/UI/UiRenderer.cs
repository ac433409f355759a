using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Dunmarrow.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Dunmarrow.Engine.Raylib.UI;

/// <summary>
/// Draws every canvas of the runtime over the world, lowest sort order first, each in hierarchy
/// order: images and texture images as textured triangles, labels glyph by glyph at the positions
/// the headless layout computed (so what tests measure is what shows), shadows and outlines
/// beneath their graphic, the caret of the focused text field; then the frame's immediate labels.
/// A turned (rotated) rect is drawn through its turn as the model matrix. Clips use the scissor
/// rectangle; an inverse graphic (stencil compare "not equal") is drawn in up to four scissored
/// bands around the clip above it, which is what a stencil would give for a rectangular clip.
/// A graphic whose material turns its hue is drawn with the hue shader. A canvas can also be
/// drawn into a render target (<see cref="DrawInto"/>), for captures.
/// </summary>
public sealed partial class UiRenderer : IFrameRenderer, IDisposable
{
    private readonly UiHueShader hue = new();
    private float drawScaleX = 1f, drawScaleY = 1f;
    private readonly UiMesh mesh = new();
    private readonly UiMesh shadowMesh = new();
    private readonly UiFontCache fonts = new();
    private readonly UiTextureCache textures = new();
    private readonly Vector2[] offsets = new Vector2[8];
    private UiBox? scissor;
    private int screenW, screenH;

    public void Draw(Runtime runtime, int width, int height)
    {
        var ui = runtime.Get<UiDispatcher>();
        // Immediate labels (a frame counter, diagnostics) need no canvas: a scene without one still shows them.
        if (ui == null && runtime.Get<ImmediateGui>() is not { Labels.Length: > 0 }) return;
        screenW = width;
        screenH = height;
        CountFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        int canvasCount = ui?.Canvases.Count ?? 0;
        // Lists built by the world's stretch asking for a backdrop are this frame's: reuse them.
        if (listsFrame != runtime.Clock.FrameCount)
        {
            (foldedAt, listsFrame) = (-1, -1);
            EndDim();
        }
        if (listsFrame < 0) BuildLists(runtime, ui, canvasCount, height);
        int index = 0;
        for (int c = 0; c < canvasCount; c++)
        {
            foreach (ref readonly var item in lists[c].Items)
            {
                if (index == foldedAt) EndDim();
                else DrawItem(runtime, item);
                index++;
            }
        }
        EndDim();
        listsFrame = -1;
        foldedAt = -1;
        SetScissor(null);
        countName = "immediate labels";
        DrawImmediateLabels(runtime);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        textures.Sweep();
    }

    /// <summary>
    /// Draws <paramref name="canvas"/>, laid out for the window, over what <paramref name="target"/> holds,
    /// stretched to the target's size (the interface of a capture).
    /// </summary>
    public void DrawInto(Runtime runtime, UiCanvas canvas, RenderTexture2D target)
    {
        int width = GetScreenWidth(), height = GetScreenHeight();
        screenW = width;
        screenH = height;
        drawScaleX = (float)target.Texture.Width / Math.Max(1, width);
        drawScaleY = (float)target.Texture.Height / Math.Max(1, height);
        BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.PushMatrix();
        Rlgl.Scalef(drawScaleX, drawScaleY, 1f);
        captureList.Build(canvas, height);
        var dim = (dimKeep, dimAdd);
        (dimKeep, dimAdd) = (1f, default);
        foreach (ref readonly var item in captureList.Items) DrawItem(runtime, item);
        (dimKeep, dimAdd) = dim;
        SetScissor(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
        EndTextureMode();
        drawScaleX = drawScaleY = 1f;
    }

    private void DrawImmediateLabels(Runtime runtime)
    {
        var gui = runtime.Get<ImmediateGui>();
        if (gui == null) return;
        foreach (var label in gui.Labels)
            DrawText(label.Layout, UiFont.Default, new Vector2(label.Rect.X, label.Rect.Y), 1f, label.Color);
    }

    private void DrawItem(Runtime runtime, in UiDrawItem item)
    {
        if (!item.Visible || item.Alpha <= 0.001f) return;
        var g = item.Graphic;
        CountName(g);
        if (item.Inverse)
        {
            // Inside the outer clip, outside the nearest one: the bands above, below, left and right of it.
            var outer = item.Clip.Intersect(new UiBox(0, 0, screenW, screenH));
            var hole = item.Excluded;
            Span<UiBox> bands =
            [
                new UiBox(outer.X, outer.Y, outer.Width, hole.Y - outer.Y),
                new UiBox(outer.X, hole.Top, outer.Width, outer.Top - hole.Top),
                new UiBox(outer.X, hole.Y, hole.X - outer.X, hole.Height),
                new UiBox(hole.Right, hole.Y, outer.Right - hole.Right, hole.Height),
            ];
            foreach (var band in bands)
            {
                var b = band.Intersect(outer);
                if (b.IsEmpty) continue;
                SetScissor(b);
                DrawGraphic(runtime, g, item);
            }
            return;
        }
        if (item.Clipped)
        {
            var clip = item.Clip.Intersect(new UiBox(0, 0, screenW, screenH));
            if (clip.IsEmpty) return;
            SetScissor(clip);
        }
        else SetScissor(null);
        DrawGraphic(runtime, g, item);
    }

    private void DrawGraphic(Runtime runtime, UiGraphic g, in UiDrawItem item)
    {
        float degrees = g.GetRenderMaterial()?.GetFloat(UiMaterial.Hue) ?? 0f;
        if (degrees != 0f) hue.Begin(degrees);
        if (item.Turned)
        {
            // Built upright in its box, turned on the way to the screen; rlgl applies the matrix as vertices are sent.
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(new Matrix4x4(item.Turn)));
        }
        DrawParts(runtime, g, item);
        if (item.Turned) Rlgl.PopMatrix();
        if (degrees != 0f) hue.End();
    }

    private void DrawParts(Runtime runtime, UiGraphic g, in UiDrawItem item)
    {
        var color = g.DrawColor(item.Alpha);
        var shadows = g.Owner.Components;
        switch (g)
        {
            case UiImage image:
                uint spriteId = textures.Id(image.Sprite?.Texture);
                // A sprite cut from a render target nothing has drawn into yet shows nothing, not white.
                if (spriteId == 0) break;
                image.BuildMesh(mesh, item.Box, item.PixelsPerUnit, color);
                // Clear margins of an icon change no pixel: leave them out of its quad.
                if (textures.Shows(image.Sprite?.Texture) is { } shows) mesh.CropToUv(shows);
                // A nine-slice's pieces never overlap, so its white ones may be drawn apart (see DrawMesh).
                var white = image.Kind == ImageKind.Sliced ? textures.White(image.Sprite?.Texture) : null;
                DrawShadows(shadows, item, color, spriteId, white);
                if (Shows(color)) DrawMesh(mesh, spriteId, white);
                break;
            case UiTextureImage raw:
                uint id = textures.Id(raw.Texture);
                // A preview whose camera has not drawn yet has nothing to show.
                if (id == 0) break;
                raw.BuildMesh(mesh, item.Box, color);
                if (textures.Shows(raw.Texture) is { } rawShows) mesh.CropToUv(rawShows);
                DrawShadows(shadows, item, color, id, null);
                if (Shows(color)) DrawMesh(mesh, id);
                break;
            case UiLabel label:
                for (int i = 0; i < shadows.Count; i++)
                {
                    if (shadows[i] is not UiShadow { Enabled: true } s) continue;
                    int n = s.Offsets(offsets);
                    var sc = s.FadesWithGraphic ? s.EffectColor.WithAlpha(s.EffectColor.A * color.A) : s.EffectColor;
                    for (int k = 0; k < n; k++) DrawLabel(label, item, sc, new Vector2(offsets[k].X, -offsets[k].Y) * item.PixelsPerUnit);
                }
                DrawLabel(label, item, color, Vector2.Zero);
                DrawCaret(runtime, label, item, color);
                break;
        }
    }

    private void DrawShadows(IReadOnlyList<Component> comps, in UiDrawItem item, EColor color, uint texture, UiWhiteTexels? white)
    {
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiShadow { Enabled: true } s) continue;
            int n = s.Offsets(offsets);
            var sc = s.FadesWithGraphic ? s.EffectColor.WithAlpha(s.EffectColor.A * color.A) : s.EffectColor;
            for (int k = 0; k < n; k++)
            {
                shadowMesh.CopyShifted(mesh, new Vector2(offsets[k].X, -offsets[k].Y) * item.PixelsPerUnit, sc, keepAlpha: true);
                DrawMesh(shadowMesh, texture, white);
            }
        }
    }

    // A clear image (a touch area over a link, a slider's hidden handle) changes no pixel but would
    // still cost the software renderer a blended pass over its box. Its shadows still show.
    private static bool Shows(EColor color) => color.A >= 0.5f / 255f;

    private void DrawLabel(UiLabel label, in UiDrawItem item, EColor color, Vector2 shift) =>
        DrawText(label.Layout, label.Face, item.Box.Position + shift, item.PixelsPerUnit, color);

    // Laid-out lines from a top-left origin (screen pixels), ppu pixels per layout unit.
    private void DrawText(TextLayout layout, UiFont face, Vector2 origin, float ppu, EColor color)
    {
        if (layout.Text.Length == 0) return;
        int px = Math.Max(1, (int)MathF.Round(layout.FontSize * ppu));
        var font = fonts.Get(face.File, px);
        var tint = ToRaylib(Dimmed(color));
        var m = face.Metrics;
        string text = layout.Text;
        var lines = layout.Lines;
        // By index: a foreach over the interface would box its enumerator for every label every frame.
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = origin.X + line.X * ppu;
            float y = MathF.Round(origin.Y + line.Top * ppu);
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = text[i];
                if (c != ' ') DrawGlyph(font, c, new Vector2(MathF.Round(x), y), px, tint);
                x += m.Advance(c) * px;
            }
        }
    }

    private void DrawCaret(Runtime runtime, UiLabel label, in UiDrawItem item, EColor color)
    {
        var field = label.Transform.Parent?.Owner.Get<UiTextField>();
        if (field is not { IsFocused: true } || !ReferenceEquals(field.TextLabel, label)) return;
        if ((int)(runtime.Clock.UnscaledTime * 2) % 2 == 1) return;
        var layout = label.Layout;
        float ppu = item.PixelsPerUnit;
        var m = label.Face.Metrics;
        float x = 0, top = 0;
        if (layout.Lines.Count > 0)
        {
            var line = layout.Lines[0];
            x = line.X;
            top = line.Top;
            string shown = layout.Text;
            for (int i = line.Start; i < line.Start + Math.Min(field.Caret, line.Length); i++) x += m.Advance(shown[i]) * layout.FontSize;
        }
        else top = (label.Area.Size.Y - layout.LineHeight) / 2;
        DrawRectangle((int)(item.Box.X + x * ppu), (int)(item.Box.Y + top * ppu), Math.Max(1, (int)ppu * 2), (int)(label.FontSize * ppu), ToRaylib(Dimmed(color)));
    }

    private void SetScissor(UiBox? box)
    {
        if (box == scissor) return;
        if (scissor != null) EndScissorMode();
        scissor = box;
        // Scissors are in target pixels, untouched by the model matrix: scale them when drawing into a capture.
        if (box is { } b) BeginScissorMode((int)MathF.Floor(b.X * drawScaleX), (int)MathF.Floor(b.Y * drawScaleY),
            (int)MathF.Ceiling(b.Width * drawScaleX), (int)MathF.Ceiling(b.Height * drawScaleY));
    }

    private static RColor ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void Dispose()
    {
        fonts.Dispose();
        textures.Dispose();
        hue.Dispose();
    }
}
