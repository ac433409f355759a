using System.Numerics;
using TavrinGames.Core;

/// <summary>
/// Floating texts over world objects ("+1" over a picked-up log, a red "0" over a fire without wood,
/// lost hearts, speed penalties): taken from a pool of template clones, shown on the display where the
/// object is seen, and given back by their own tween when it ends.
/// </summary>
public class FloatingTextPool : MonoSingleton<FloatingTextPool>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = false;

    public const string FloatingWood = "FloatingWood";
    public const string FloatingNoWood = "FloatingNoWood";
    public const string FloatingDiamond = "FloatingDiamond";
    public const string FloatingHeart = "Floatingheart";
    public const string FloatingSpeedPenalty = "FloatingSpeedPenalty";
    public const int FontSize = 18;

    public Transform? trFloatingTextParent;
    public Camera? cameraGameplay;
    public UiCamera? cameraUI;
    public PoolData pool = new();

    protected override void OnInit() => pool.Init();

    public void CreateTemplateData() => pool.CreateTemplateData();

    public void PreloadObjects() => pool.PreloadObjects();

    public void SpawnFloatingWood(Vector3 worldPosition, string value) => Spawn(FloatingWood, worldPosition, value, Color.White);

    /// <summary>A wood text in <paramref name="color"/> (the action wheel's red cost).</summary>
    public void SpawnFloatingWood(Vector3 worldPosition, string value, Color color) => Spawn(FloatingWood, worldPosition, value, color);

    public void SpawnFloatingNoWood(Vector3 worldPosition) => Spawn(FloatingNoWood, worldPosition, "0", Color.Red);

    public void SpawnFloatingDiamond(Vector3 worldPosition, string value) => Spawn(FloatingDiamond, worldPosition, value, Color.White);

    public void SpawnFloatingHeart(Vector3 worldPosition, string value) => Spawn(FloatingHeart, worldPosition, value, Color.White);

    public void SpawnFloatingSpeedPenalty(Vector3 worldPosition, string value) => Spawn(FloatingSpeedPenalty, worldPosition, value, Color.Red);

    private void Spawn(string item, Vector3 worldPosition, string text, Color color)
    {
        if (cameraGameplay == null || cameraUI == null) return;
        var screen = cameraGameplay.WorldToScreen(worldPosition);
        var point = cameraUI.ScreenToWorld(new Vector3(screen.X, screen.Y, 0f));
        // A name with no record, or a record whose template is gone, shows nothing.
        var record = pool.GetTemplateData(item);
        if (record == null || !record.template.Alive()) return;
        var floating = pool.CreateObject(item);
        if (floating == null) return;
        var t = floating.Transform;
        t.SetParent(trFloatingTextParent, keepWorldPose: false);
        t.LocalScale = record.template!.Transform.LocalScale;
        t.Position = point;
        t.LocalPosition = t.LocalPosition with { Z = 0f };
        floating.SetText(text, FontSize, color);
        floating.Owner.ActiveSelf = true;
    }

    [Serializable]
    public class PoolData : QornObjectsPool<FloatingTextUI, PoobTemplateData, PoobData>
    {
    }

    [Serializable]
    public class PoobTemplateData : global::PoobTemplateData<FloatingTextUI, PoobData>
    {
    }

    [Serializable]
    public class PoobData : global::PoobData<FloatingTextUI>
    {
    }
}
