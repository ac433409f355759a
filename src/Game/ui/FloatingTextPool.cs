using System.Numerics;
using TavrinGames.Core;

/// <summary>Pooled floating texts over world objects. Not built yet: a spawn says so and shows nothing.</summary>
public class FloatingTextPool : MonoSingleton<FloatingTextPool>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = false;

    public void SpawnFloatingWood(Vector3 worldPosition, string value) => Unbuilt.Report("Floating texts");
}
