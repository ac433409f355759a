using System.Numerics;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace UI;

/// <summary>Places an icon template from the assets under a button or a shop row.</summary>
public static class IconClone
{
    /// <summary>
    /// Clones the template at <paramref name="path"/> active, first under <paramref name="parent"/>, at
    /// its origin and unscaled; null with a warning naming <paramref name="owner"/> when there is none.
    /// </summary>
    public static SceneObject? Place(Runtime runtime, string path, Transform parent, string owner)
    {
        var template = runtime.Assets.Load<SceneObject>(path);
        if (template == null)
        {
            ELog.Warning(owner + ": no icon at " + path);
            return null;
        }
        var icon = runtime.Clone(template, parent);
        icon.Transform.LocalPosition = Vector3.Zero;
        icon.Transform.LocalScale = Vector3.One;
        icon.Transform.SetAsFirstSibling();
        icon.ActiveSelf = true;
        return icon;
    }
}
