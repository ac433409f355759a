using System.Numerics;
using Dunmarrow.Game.Models;

namespace Dunmarrow.Tools.Showcase;

/// <summary>
/// Every model of the camp in one place, by day or by night, for looking at the game's style and
/// for timing the renderer: the fire in the middle, the cast in a half circle before the camera,
/// and a forest around (extra trees load the renderer for timing).
/// </summary>
public static class ShowcaseScene
{
    /// <summary>Builds the showcase into <paramref name="scene"/>, its forest merged in cells of <paramref name="forestCell"/> units (0: one renderer per tree, for timing the difference).</summary>
    public static void Build(Scene scene, bool night, int extraTrees = 0, float forestCell = 4f)
    {
        var lighting = new SceneObject("Lighting", scene).Add<SceneLighting>();
        lighting.Ambient = night ? new Color(0.05f, 0.06f, 0.11f) : new Color(0.42f, 0.45f, 0.52f);
        lighting.Fog = true;
        lighting.FogColor = night ? new Color(0.01f, 0.012f, 0.03f) : new Color(0.62f, 0.74f, 0.86f);
        lighting.FogStart = night ? 17f : 30f;
        lighting.FogEnd = night ? 30f : 80f;

        var camera = new SceneObject("Gameplay Camera", scene) { Tag = Camera.MainTag }.Add<Camera>();
        camera.FieldOfView = 45f;
        camera.ClearColor = lighting.FogColor;
        camera.Transform.Position = new Vector3(0, 10.5f, -14f);
        camera.Transform.LookAt(new Vector3(0, 0.8f, 0.5f));

        var anchor = new SceneObject("Sun Anchor", scene);
        anchor.Transform.LocalEulerAngles = night ? new Vector3(-20, 30, 0) : new Vector3(50, 30, 0);
        var sun = new SceneObject("Sun", scene, anchor.Transform).Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = Color.FromBytes(255, 244, 212);
        sun.Intensity = night ? 0.1f : 1.5f;
        sun.Shadows = night ? ShadowKind.None : ShadowKind.Hard;

        var ground = new SceneObject("Ground", scene);
        CampModels.Ground(ground, 0, 80f);
        var clearing = new SceneObject("Clearing", scene);
        CampModels.Ground(clearing, 1, 7f);
        clearing.Transform.Position = new Vector3(0, 0.02f, 0);
        clearing.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        var fire = new SceneObject("Campfire", scene);
        CampfireModel.Build(fire);
        if (!night) fire.Transform.Find("Light")!.Owner.Get<Light>()!.Intensity = 0f;

        void Place(string name, Action<SceneObject> build, float x, float z, float yaw = 180f, float scale = 1f)
        {
            var o = new SceneObject(name, scene);
            build(o);
            o.Transform.Position = new Vector3(x, 0, z);
            o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            o.Transform.LocalScale = new Vector3(scale);
        }

        Place("Player Male", r => CharacterModels.Player(r, false, 0), -1.8f, -1.6f, 200);
        Place("Player Female", r => CharacterModels.Player(r, true, 1), 1.8f, -1.6f, 160);
        Place("Monster", r => CharacterModels.Monster(r), 0f, 6.5f, 180, 1f);
        Place("Wizard", CharacterModels.Wizard, -5.5f, 1.5f, 140);
        Place("Portal", CharacterModels.Portal, -7.5f, 4.5f, 150);
        for (int t = 1; t <= 3; t++) Place("Barricade" + t, r => CampModels.Barricade(r, t), -4.2f + t * 2.1f, 3.2f, 180);
        Place("Log", CampModels.Log, 3.2f, 0.2f, 30);
        Place("Log 2", CampModels.Log, 3.5f, -0.6f, 75);
        Place("Diamond", r => CampModels.Diamond(r), -3.2f, -0.5f);
        Place("Diamond Orange", r => CampModels.Diamond(r, Color.FromBytes(255, 148, 0)), -3.8f, 0.3f);
        Place("Crow", CampModels.Crow, 4.8f, 2.2f, 220);
        Place("Dagger", CampModels.Dagger, -2.4f, -3.2f, 60);
        Place("Boulder", CampModels.Boulder, 5.6f, 4.6f);
        Place("FireBomb", r => CampModels.Bomb(r, true), 4.6f, -2.4f);
        Place("WaterBomb", r => CampModels.Bomb(r, false), 5.5f, -1.6f);
        Place("Trap", r => CampModels.Trap(r), 2.8f, -3.4f);
        Place("Trap Sprung", r => CampModels.Trap(r, true), 3.9f, -3.8f);

        var random = new Random(7);
        var forest = new List<MeshRenderer>();
        int trees = 40 + extraTrees;
        for (int i = 0; i < trees; i++)
        {
            // Around the camp but never between it and the camera.
            float a = MathF.PI * (-0.1f + 1.2f * (float)random.NextDouble());
            float d = 9f + (float)random.NextDouble() * (12f + extraTrees * 0.05f);
            int kind = i % 3;
            Place($"Tree {i + 1}", r => { CampModels.Tree(r, kind); forest.Add(r.Get<MeshRenderer>()!); },
                MathF.Cos(a) * d, MathF.Sin(a) * d + 1f, (float)random.NextDouble() * 360f, 0.8f + (float)random.NextDouble() * 0.5f);
        }
        // The forest stands still: a few merged meshes draw it instead of one draw per tree.
        if (forestCell > 0f) StaticBatch.Combine(scene, forest, forestCell);
    }
}
