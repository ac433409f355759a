using System.Numerics;

namespace Core;

/// <summary>Interface hit tests for the pointer and touches, and a readable type-and-method label.</summary>
public static class Utils
{
    /// <summary>The layer of interface objects.</summary>
    public const int UILayer = UiLayers.Interface;

    /// <summary>
    /// True when the default pointer or any current touch is over an interface object on
    /// <see cref="UILayer"/>. Without an event system in the game nothing is over the interface: false.
    /// </summary>
    public static bool IsPointerOverUIObject()
    {
        var runtime = Runtime.Current;
        var events = Runtime.Current?.Get<UiDispatcher>();
        if (runtime == null || events == null) return false;
        if (events.IsPointerOverInterface()) return true;
        foreach (var touch in runtime.Input.Touches)
            if (CheckPointer(touch.Position)) return true;
        return false;
    }

    /// <summary>True when an interface raycast at <paramref name="screenPosition"/> hits an object on <see cref="UILayer"/>.</summary>
    public static bool CheckPointer(Vector2 screenPosition)
    {
        var events = Runtime.Current?.Get<UiDispatcher>();
        if (events == null) return false;
        var hits = new List<UiHit>();
        events.Raycast(new PointerData(screenPosition), hits);
        foreach (var hit in hits)
            if (hit.Object.Alive() && hit.Layer == UILayer) return true;
        return false;
    }

    /// <summary>"Type/method" (or the type alone when the method is empty); "&lt;null&gt;" for no object.</summary>
    public static string GetFuncName(object? obj, string? method)
    {
        if (obj == null) return "<null>";
        string type = obj.GetType().ToString();
        int slash = type.LastIndexOf('/');
        if (slash > 0) type = type[(slash + 1)..];
        return string.IsNullOrEmpty(method) ? type : type + "/" + method;
    }
}
