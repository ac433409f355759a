/// <summary>Scene-graph helpers: searches by name, layers, alpha, clip names, flat box overlaps and camera views.</summary>
public static partial class SceneObjectUtils
{
    /// <summary>The T on the object or, failing that, on its nearest ancestor that has one; none for no object.</summary>
    public static T? FindInParents<T>(SceneObject? obj) where T : class => obj?.FindInParents<T>(includeInactive: true);

    /// <summary>Destroys, at the end of the frame, every T on the parent and its active descendants.</summary>
    public static void DestroyComponentInChilds<T>(SceneObject parent) where T : Component
    {
        foreach (var c in parent.FindAllInChildren<T>()) c.Destroy();
    }

    /// <summary>Sets the alpha of an object that is active itself: its children first, then its sprite, interface graphic or material colour.</summary>
    public static void setAlpha(SceneObject obj, float alpha)
    {
        if (!obj.ActiveSelf) return;
        foreach (var child in obj.Transform.Children) setAlpha(child.Owner, alpha);
        if (obj.Get<SpriteRenderer>() is { } sprite) sprite.Color = sprite.Color.WithAlpha(alpha);
        else if (obj.Get<UiGraphic>() is { } graphic) graphic.Color = graphic.Color.WithAlpha(alpha);
        else if (obj.Get<Renderer>() is { Material: { } material }) material.SetColor("_Color", material.Color.WithAlpha(alpha));
    }

    /// <summary>Zeroes the local z of the node and every descendant (children before their parents).</summary>
    public static void AlignZ(Transform parent)
    {
        foreach (var child in parent.Children) AlignZ(child);
        var p = parent.LocalPosition;
        parent.LocalPosition = p with { Z = 0f };
    }

    public static Transform? childByName(Transform parent, string name)
    {
        foreach (var child in parent.Children)
            if (child.Owner.Name == name) return child;
        return null;
    }

    public static List<string> getAnimationsNames(SceneObject obj) => obj.Get<ClipListPlayer>()?.ClipNames.ToList() ?? [];

    /// <summary>
    /// One of the object's clips whose name contains <paramref name="name"/> (both lowered), drawn with
    /// the game's generator; a "Walk" that finds nothing looks for "Fly". Null when nothing matches.
    /// </summary>
    public static string? getRandomAnimation(SceneObject obj, string name)
    {
        var names = getAnimationsNames(obj);
        var matches = names.Where(n => n.ToLowerInvariant().Contains(name.ToLowerInvariant(), StringComparison.Ordinal)).ToList();
        if (matches.Count == 0 && name == "Walk") return getRandomAnimation(obj, "Fly");
        return matches.Count == 0 ? null : matches[GameRandom.Range(0, matches.Count)];
    }

    public static bool intersects(BoxCollider a, BoxCollider b) => intersectBox(a, b);

    /// <summary>Whether the two boxes overlap in world x and y (z ignored, touching edges overlap); offsets are neither scaled nor turned.</summary>
    public static bool intersectBox(BoxCollider a, BoxCollider b)
    {
        var (aMin, aMax) = FlatBox(a);
        var (bMin, bMax) = FlatBox(b);
        return !(aMin.X > bMax.X || bMin.X > aMax.X || aMin.Y > bMax.Y || bMin.Y > aMax.Y);
    }

    public static void setLayer(SceneObject obj, int layer)
    {
        if (obj.Layer != layer) obj.Layer = layer;
        foreach (var child in obj.Transform.Children) setLayer(child.Owner, layer);
    }

    public static void setLayer(Component component, int layer) => setLayer(component.Owner, layer);

    public static string FullNameByTransform(Transform child) => PathOfNames(child, ".");

    /// <summary>The names from the root down to the node, joined with <paramref name="separator"/>.</summary>
    internal static string PathOfNames(Transform node, string separator)
    {
        var names = new List<string>();
        for (var t = node; t != null; t = t.Parent) names.Add(t.Owner.Name);
        names.Reverse();
        return string.Join(separator, names);
    }

    /// <summary>Puts the direct children in the order of their names (culture-aware).</summary>
    public static void SortChildByNames(Transform transform)
    {
        var sorted = transform.Children.OrderBy(c => c.Owner.Name, StringComparer.InvariantCulture).ToList();
        for (int i = 0; i < sorted.Count; i++) sorted[i].SiblingIndex = i;
    }

    /// <summary>Whether the point lands within the camera's viewport in x and y (depth not tested).</summary>
    public static bool CheckPositionInCameraView(Camera camera, System.Numerics.Vector3 position)
    {
        var v = camera.WorldToViewport(position);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    public static bool IsObjectInCameraView(Camera camera, Renderer renderer)
    {
        var bounds = renderer.WorldBounds;
        return CheckPositionInCameraView(camera, bounds.Min) && CheckPositionInCameraView(camera, bounds.Max);
    }

    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) FlatBox(BoxCollider box)
    {
        var centre = box.Transform.Position + box.Center;
        var size = box.Size * box.Transform.LossyScale;
        var half = new System.Numerics.Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2f;
        var c = new System.Numerics.Vector2(centre.X, centre.Y);
        return (c - half, c + half);
    }
}
