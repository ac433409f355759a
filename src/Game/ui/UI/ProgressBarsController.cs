using System.Numerics;
using TavrinGames.Core;

namespace UI;

/// <summary>Places tap progress bars on the display over world points of the level.</summary>
public class ProgressBarsController : MonoSingleton<ProgressBarsController>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = false;

    public Transform? progressBarsParent;
    public ProgressBar? progressBarTemplate;

    /// <summary>
    /// A new bar on the display where <paramref name="worldPosition"/> shows through the level's camera,
    /// active; the caller sets its rates, <see cref="ProgressBar.Setup"/> and its first value in the same
    /// frame. Null without a template or the level's cameras.
    /// </summary>
    public ProgressBar? CreateProgressBar(Vector3 worldPosition)
    {
        var level = GameplayController.Instance;
        var camera = level?.gameplayCamera;
        var ui = level?.uiCamera;
        if (progressBarTemplate == null || camera == null || ui == null) return null;
        var point = ui.ScreenToWorld(camera.WorldToScreen(worldPosition));
        var bar = Runtime.Clone(progressBarTemplate, progressBarsParent);
        bar.Transform.LocalScale = progressBarTemplate.Transform.LocalScale;
        bar.Transform.Position = new Vector3(point.X, point.Y, 0f);
        bar.Owner.ActiveSelf = true;
        return bar;
    }
}
