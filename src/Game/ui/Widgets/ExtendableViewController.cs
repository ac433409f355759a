using System.Numerics;

/// <summary>
/// Stretches a row of sprites to a length in world units from a start edge: sliced and tiled ones by
/// their size, simple ones by their scale; each along x, or along y where its
/// <see cref="isScaledVertically"/> entry says so.
/// </summary>
public class ExtendableViewController : Behaviour
{
    public List<SpriteRenderer?> spriteRenderers = [];
    public List<bool> isScaledVertically = [];
    public Vector2 startPos;
    public float length = 200f;

    /// <summary>Drops renderers that are gone from the list (the authoring tools call it when values change).</summary>
    public void OnValidate() => spriteRenderers.RemoveAll(r => !r.Alive());

    public void UpdateViewLength() => UpdateViewLength(startPos, length);

    public void UpdateViewLength(float length) => UpdateViewLength(startPos, length);

    public void UpdateViewLength(Vector2 startPos, float length)
    {
        this.startPos = startPos;
        this.length = length;
        while (isScaledVertically.Count < spriteRenderers.Count) isScaledVertically.Add(false);
        for (int i = 0; i < spriteRenderers.Count; i++)
        {
            var r = spriteRenderers[i];
            if (!r.Alive() || r!.Sprite == null) continue;
            var sprite = r.Sprite;
            var t = r.Transform;
            var world = t.LossyScale;
            var local = t.LocalScale;
            float z = t.LocalPosition.Z;
            float width = sprite.Rect.Z;
            if (r.DrawMode != SpriteDrawMode.Simple)
            {
                if (!isScaledVertically[i])
                {
                    r.Size = new Vector2(length / world.X, r.Size.Y);
                    t.LocalPosition = new Vector3(startPos.X + sprite.Pivot.X * r.Size.X * local.X, startPos.Y, z);
                }
                else
                {
                    r.Size = new Vector2(r.Size.X, length / world.Y);
                    t.LocalPosition = new Vector3(startPos.X, startPos.Y + sprite.Pivot.Y * r.Size.Y * local.Y, z);
                }
                continue;
            }
            float unitsPerWidth = sprite.PixelsPerUnit / width;
            float scaleX = local.X * unitsPerWidth * length / world.X;
            t.LocalScale = local with { X = scaleX };
            t.LocalPosition = new Vector3(startPos.X + scaleX / unitsPerWidth * 0.5f, startPos.Y, z);
        }
    }
}
