namespace Dunmarrow.Engine.Raylib.Rendering;

/// <summary>
/// Which compiled form of the lit shader draws a surface. The software rasteriser runs every branch
/// of a shader whatever a uniform says, so each choice that would be a branch is a variant instead:
/// the light count, lit or not, textured or not, a hue shift or none, and whether the surface's
/// triangles are too coarse for its nearest light and its fog to be carried by the vertices alone.
/// </summary>
internal readonly record struct LitVariant(int Lights, bool Lit, bool Textured, bool Hue, bool Coarse)
{
    /// <summary>
    /// A lit triangle edge longer than this (world units) is shaded per pixel for its nearest light: the
    /// ground is laid from overlapping flat pieces of one colour, which show their seams unless each is
    /// lit the same way, and such pieces run a few units across.
    /// </summary>
    public const float CoarseEdge = 3f;

    /// <summary>And so is an edge longer than this share of that light's range, which would smear its pool.</summary>
    public const float CoarseShareOfRange = 0.5f;

    /// <summary>
    /// An edge longer than this share of the fog's depth (from where it starts to where it is whole) is
    /// coarse for the fog too, with no light: a vertex-shaded edge that short still follows it closely.
    /// </summary>
    public const float CoarseShareOfFog = 0.375f;

    /// <summary>How many slots <see cref="Index"/> spans.</summary>
    public const int Count = (LitShaderSource.MaxLights + 1) * 16;

    /// <summary>
    /// The variant for a surface: <paramref name="largestEdge"/> is its longest triangle edge in world
    /// units, <paramref name="nearestRange"/> the range of the nearest light reaching it (ignored
    /// without lights) and <paramref name="fogPerUnit"/> one over the fog's depth (0 without fog). An
    /// unlit surface takes no lights and no fog, so it is never coarse.
    /// </summary>
    public static LitVariant For(int lights, bool lit, bool textured, float hue, float largestEdge, float nearestRange, float fogPerUnit)
    {
        lights = lit ? Math.Clamp(lights, 0, LitShaderSource.MaxLights) : 0;
        bool coarse = lit && (largestEdge * fogPerUnit > CoarseShareOfFog
            || (lights > 0 && (largestEdge > CoarseEdge || largestEdge > nearestRange * CoarseShareOfRange)));
        return new LitVariant(lights, lit, textured, hue != 0f, coarse);
    }

    /// <summary>A dense index (0 to <see cref="Count"/> - 1) for a table of compiled programs.</summary>
    public int Index => (((Lights * 2 + (Lit ? 1 : 0)) * 2 + (Textured ? 1 : 0)) * 2 + (Hue ? 1 : 0)) * 2 + (Coarse ? 1 : 0);

    /// <summary>Lights shaded per pixel: the nearest one on a coarse surface, none otherwise.</summary>
    public int PixelLights => Coarse ? Math.Min(1, Lights) : 0;
}
