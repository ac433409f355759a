using System.Numerics;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Scenes;

/// <summary>The game's scenes by name.</summary>
public static class SceneCatalog
{
    public static void Register(SceneRegistry scenes)
    {
        scenes.Add("Bootstrap", BuildCamp);
    }

    // A first look at the camp: the fire in the middle and the trees around it.
    private static void BuildCamp(Scene scene)
    {
        new SceneObject("Campfire", scene);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var tree = new SceneObject($"Tree {i + 1}", scene);
            tree.Transform.Position = new Vector3(MathF.Cos(a) * 6f, 0f, MathF.Sin(a) * 6f);
        }
    }
}
