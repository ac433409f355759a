using System.Numerics;

namespace Core.Widgets;

/// <summary>
/// Widget-style tool statics: children made and destroyed, activation with the compatibility rule,
/// layers, type names, broadcasts and small files in the data folder. Everything runs while the game
/// plays, so every destroy here takes effect at the end of the frame.
/// </summary>
public static partial class Utils
{
    private const string EnginePrefix = "Dunmarrow.Engine.";

    /// <summary>Whether files may be read and written; every platform we ship on allows it.</summary>
    public static bool fileAccess => true;

    /// <summary>A uniform integer in [min, max], both ends included; min when they are equal.</summary>
    public static int RandomRange(int min, int max) => min == max ? min : MathUtil.random(min, max);

    /// <summary>The names from the root down to the object, joined with a backslash; "" for no object.</summary>
    public static string GetHierarchy(SceneObject? obj) => obj == null ? "" : SceneObjectUtils.PathOfNames(obj.Transform, "\\");

    public static string GetTypeName<T>() => TypeName(typeof(T));

    public static string GetTypeName(object? obj) => obj == null ? "Null" : TypeName(obj.GetType());

    public static void RegisterUndo(object? obj, string name)
    {
    }

    public static void SetDirty(object? obj)
    {
    }

    /// <summary>A new unnamed object; under a parent, placed at its origin with the parent's layer.</summary>
    public static SceneObject AddChild(SceneObject? parent) => AddChild(parent, true);

    public static SceneObject AddChild(SceneObject? parent, bool undo)
    {
        var obj = new SceneObject("");
        if (parent != null) Adopt(parent, obj, keepLayer: false);
        return obj;
    }

    /// <summary>A new instance of <paramref name="template"/>; under a parent, placed at its origin with the parent's layer unless <paramref name="keepTemplateLayer"/>.</summary>
    public static SceneObject AddChild(SceneObject? parent, SceneObject template, bool keepTemplateLayer)
    {
        var obj = template.Clone();
        if (parent != null) Adopt(parent, obj, keepTemplateLayer);
        return obj;
    }

    public static T AddChild<T>(SceneObject? parent) where T : Component, new() => AddChild<T>(parent, true);

    public static T AddChild<T>(SceneObject? parent, bool undo) where T : Component, new()
    {
        var obj = AddChild(parent, undo);
        obj.Name = GetTypeName<T>();
        return obj.Add<T>();
    }

    public static T AddMissingComponent<T>(SceneObject obj) where T : Component, new() => obj.Get<T>() ?? obj.Add<T>();

    /// <summary>The layer of every descendant, not of the node itself.</summary>
    public static void SetChildLayer(Transform transform, int layer)
    {
        foreach (var child in transform.Children)
        {
            child.Owner.Layer = layer;
            SetChildLayer(child, layer);
        }
    }

    /// <summary>The layer of the object and every descendant.</summary>
    public static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        SetChildLayer(obj.Transform, layer);
    }

    public static SceneObject GetRoot(SceneObject obj) => obj.Transform.Root.Owner;

    public static T? FindInParents<T>(SceneObject? obj) where T : class => SceneObjectUtils.FindInParents<T>(obj);

    public static T? FindInParents<T>(Transform? transform) where T : class => transform?.Owner.FindInParents<T>();

    /// <summary>Every loaded, active T.</summary>
    public static List<T> FindActive<T>() where T : class => Runtime.Current?.FindAll<T>() ?? [];

    /// <summary>Each component to the nearest whole number, a half to the even neighbour (2.5 gives 2).</summary>
    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    public static string GetFuncName(object? obj, string method) => global::Core.Utils.GetFuncName(obj, method);

    private static void Adopt(SceneObject parent, SceneObject obj, bool keepLayer)
    {
        var t = obj.Transform;
        t.SetParent(parent.Transform, keepWorldPose: true);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        if (!keepLayer) obj.Layer = parent.Layer;
    }

    private static string TypeName(Type type)
    {
        string name = type.FullName ?? type.Name;
        if (name.StartsWith("UI", StringComparison.Ordinal)) return name[2..];
        if (name.StartsWith(EnginePrefix, StringComparison.Ordinal)) return type.Name;
        return name;
    }
}
