namespace Core.Widgets;

// Destroying, activating, broadcasting and the data folder's small files.
public static partial class Utils
{
    /// <summary>Destroys an object (a transform stands for its object) detached from its parent, or any other component.</summary>
    public static void Destroy(object? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case SceneObject o:
                DestroyObject(o);
                break;
            case Transform t:
                DestroyObject(t.Owner);
                break;
            case Component c when !c.IsDestroyed:
                c.Destroy();
                break;
        }
    }

    /// <summary>Destroys every child, detaching each so the transform has none left at once.</summary>
    public static void DestroyChildren(Transform transform)
    {
        while (transform.ChildCount > 0) DestroyObject(transform.GetChild(0).Owner);
    }

    /// <summary>The game always plays, so this destroys at the end of the frame like <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(object? obj) => Destroy(obj);

    /// <summary>Calls <paramref name="funcName"/> on every active object that has it; others are skipped.</summary>
    public static void Broadcast(string funcName) => Runtime.Current?.CallMethodOnAll(funcName);

    public static void Broadcast(string funcName, object? param) => Runtime.Current?.CallMethodOnAll(funcName, param);

    /// <summary>Whether <paramref name="child"/> is <paramref name="parent"/> or lies below it.</summary>
    public static bool IsChild(Transform? parent, Transform? child) => parent != null && child != null && child.IsChildOf(parent);

    public static void Activate(Transform transform) => Activate(transform, false);

    /// <summary>Activates the object; in compatibility mode, when none of its children is active itself, activates them all the same way.</summary>
    public static void Activate(Transform transform, bool compatibilityMode)
    {
        SetActiveSelf(transform.Owner, true);
        if (!compatibilityMode) return;
        foreach (var child in transform.Children)
            if (child.Owner.ActiveSelf) return;
        foreach (var child in transform.Children.ToList()) Activate(child, true);
    }

    public static void Deactivate(Transform transform) => SetActiveSelf(transform.Owner, false);

    public static void SetActiveSelf(SceneObject obj, bool state) => obj.ActiveSelf = state;

    public static void SetActive(SceneObject? obj, bool state) => SetActive(obj, state, true);

    public static void SetActive(SceneObject? obj, bool state, bool compatibilityMode)
    {
        if (obj == null) return;
        if (state) Activate(obj.Transform, compatibilityMode);
        else Deactivate(obj.Transform);
    }

    public static void SetActiveChildren(SceneObject obj, bool state)
    {
        foreach (var child in obj.Transform.Children.ToList())
        {
            if (state) Activate(child, false);
            else Deactivate(child);
        }
    }

    public static bool GetActive(Behaviour? behaviour) => behaviour.Alive() && behaviour.Enabled && behaviour.Owner.ActiveInHierarchy;

    public static bool GetActive(SceneObject? obj) => obj.Alive() && obj.ActiveInHierarchy;

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="fileName"/> in the data folder; no bytes deletes the file. False when it cannot be created.</summary>
    public static bool Save(string fileName, byte[]? bytes)
    {
        if (!fileAccess) return false;
        string path = DataPath(fileName);
        if (bytes == null || bytes.Length == 0)
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        try
        {
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(e.Message);
            return false;
        }
        return true;
    }

    /// <summary>The bytes of <paramref name="fileName"/> in the data folder, or null when there is no such file.</summary>
    public static byte[]? Load(string fileName)
    {
        if (!fileAccess) return null;
        string path = DataPath(fileName);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    private static string DataPath(string fileName)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.");
        return runtime.App.DataFolder + "/" + fileName;
    }

    private static void DestroyObject(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.Transform.SetParent(null, keepWorldPose: true);
        obj.Destroy();
    }
}
