using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Dunmarrow.Engine.Raylib.UI;

// Drawing one glyph from the font atlas, with or without the atlas's padding.
public sealed partial class UiRenderer
{
    // Raylib draws each glyph as its atlas box grown by the atlas's padding on every side, clear
    // texels the software renderer still blends: at the interface's small sizes that is two to four
    // times the glyph's own pixels. A face drawn at the size it was rasterised at maps texel to pixel
    // (positions are whole pixels), so the glyph's own box samples the same texels and gives the same
    // picture. Scaled faces (the built-in font, clamped sizes) sample between texels: those keep the
    // padded box, whose clear edge the filter blends into.
    private void DrawGlyph(Font font, char c, Vector2 at, int px, RColor tint)
    {
        if (px != font.BaseSize)
        {
            DrawTextCodepoint(font, c, at, px, tint);
            CountGlyph(font, c, at, px, padded: true);
            return;
        }
        int index = GetGlyphIndex(font, c);
        Rectangle rec;
        GlyphInfo info;
        unsafe
        {
            rec = font.Recs[index];
            info = font.Glyphs[index];
        }
        if (rec.Width <= 0 || rec.Height <= 0) return;
        float x = at.X + info.OffsetX, y = at.Y + info.OffsetY;
        float w = font.Texture.Width, h = font.Texture.Height;
        float u0 = rec.X / w, v0 = rec.Y / h, u1 = (rec.X + rec.Width) / w, v1 = (rec.Y + rec.Height) / h;
        CountGlyphBox(new Vector2(x, y), rec.Width, rec.Height);
        // Quads of one atlas join one batch: a label's glyphs go to the GL as one draw.
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x, y + rec.Height);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x + rec.Width, y + rec.Height);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x + rec.Width, y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
