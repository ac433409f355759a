/// <summary>An image that draws only where the clip above it does not: a hole cut out of a cover, for instance.</summary>
public class UIInvertedMask : UiImage
{
    private UiMaterial? source;
    private UiMaterial? inverted;

    /// <summary>A copy of the image's material that compares the stencil "not equal"; remade when the image's material changes.</summary>
    public override UiMaterial? GetRenderMaterial()
    {
        var material = base.GetRenderMaterial();
        if (inverted == null || !ReferenceEquals(material, source))
        {
            source = material;
            inverted = material != null ? new UiMaterial(material) : new UiMaterial("Inverted Mask");
            inverted.SetInt(UiMaterial.StencilCompare, UiMaterial.StencilNotEqual);
        }
        return inverted;
    }
}
