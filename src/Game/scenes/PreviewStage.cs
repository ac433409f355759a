/*
 * Builds a lit stage with four avatars and three cameras, and returns the pictures plus the parts
 * a caller needs to change the skin preview. Build sets up the avatars through Avatar, which makes
 * the model, skins it and moves it to the preview layer, then has Film aim a camera at three of
 * their spots. The layer ties the two together: the cameras draw nothing outside it, so an object
 * left on another layer is missing from the pictures.
 */
using System.Numerics;
using Dunmarrow.Game.Models;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The menu's 3D previews: avatars standing on a lit stage far below the camp, on a layer of their own
/// that the menu camera does not see, each pair filmed by a camera into a render texture that a popup
/// shows. The character choice shows both in their default skins; the skin choice one at a time.
/// </summary>
internal static class PreviewStage
{
    /// <summary>
    /// A layer index, not a mask: SetLayer writes it as it is, while Film shifts it to bit 29 for
    /// the culling mask.
    /// </summary>
    public const int Layer = 29;
    public static readonly Vector3 Origin = new(0f, -60f, 0f);

    public sealed record Previews(RenderTexture MaleCharacter, RenderTexture FemaleCharacter, RenderTexture Skin,
        SceneObject SkinMale, SceneObject SkinFemale, Material SkinMaleMaterial, Material SkinFemaleMaterial);

    public static Previews Build(Scene scene)
    {
        var stage = new SceneObject("Preview Stage", scene);
        stage.Transform.Position = Origin;
        var light = new SceneObject("Preview Light", scene, stage.Transform).Add<Light>();
        light.Transform.LocalPosition = new Vector3(0f, 3f, -3f);
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.82f, 0.6f);
        light.Intensity = 6f;
        light.Range = 14f;

        // With no controller instance the textures are null, and the avatars are still built with
        // an empty MainTexture.
        var skins = SkinTypesController.Instance;
        var (male, _) = Avatar(scene, stage, "Preview Male", female: false, new Vector3(-4f, 0f, 0f), skins?.GetMaleTexture(skins.defaultMaleSkinType));
        var (female, _) = Avatar(scene, stage, "Preview Female", female: true, new Vector3(4f, 0f, 0f), skins?.GetFemaleTexture(skins.defaultFemaleSkinType));
        // Both skin avatars share one spot so that a single camera films whichever is active; the
        // female starts switched off. That camera sits at z 4.9 facing z 8, which leaves the first
        // pair behind it.
        var (skinMale, maleMaterial) = Avatar(scene, stage, "Skin Preview Male", female: false, new Vector3(0f, 0f, 8f), skins?.GetMaleTexture(skins.defaultMaleSkinType));
        var (skinFemale, femaleMaterial) = Avatar(scene, stage, "Skin Preview Female", female: true, new Vector3(0f, 0f, 8f), skins?.GetFemaleTexture(skins.defaultFemaleSkinType));
        skinFemale.ActiveSelf = false;
        var skinLight = new SceneObject("Skin Preview Light", scene, stage.Transform).Add<Light>();
        skinLight.Transform.LocalPosition = new Vector3(0f, 3f, 5f);
        skinLight.Color = light.Color;
        skinLight.Intensity = 9f;
        skinLight.Range = 14f;

        return new Previews(
            Film(scene, stage, "Male Camera", male.Transform.LocalPosition, 280, 300),
            Film(scene, stage, "Female Camera", female.Transform.LocalPosition, 280, 300),
            Film(scene, stage, "Skin Camera", skinMale.Transform.LocalPosition, 280, 330),
            skinMale, skinFemale, maleMaterial, femaleMaterial);
    }

    internal static (SceneObject avatar, Material material) Avatar(Scene scene, SceneObject stage, string name, bool female, Vector3 at, Texture? skin)
    {
        var root = new SceneObject(name, scene, stage.Transform);
        root.Transform.LocalPosition = at;
        var material = CharacterModels.Player(root, female);
        SkinTextures.Prepare(root, (female ? CharacterModels.FemaleOutfits : CharacterModels.MaleOutfits)[0]);
        material.MainTexture = skin;
        root.Add<PreviewTurntable>();
        // This comes after the model is built because the walk reaches only children that exist
        // now; a part attached later would not get the layer from here.
        SetLayer(root.Transform);
        return (root, material);
    }

    private static void SetLayer(Transform t)
    {
        t.Owner.Layer = Layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i));
    }

    // A camera a little above the avatar's middle, close enough that the avatar fills the portrait.
    internal static RenderTexture Film(Scene scene, SceneObject stage, string name, Vector3 subject, int width, int height)
    {
        var obj = new SceneObject(name, scene, stage.Transform);
        obj.Transform.LocalPosition = subject + new Vector3(0f, 1.15f, -3.1f);
        // The target is a world point but subject is local to the stage, so the stage's position
        // is added; this holds while the stage is neither turned nor scaled. For the male at (-4,
        // 0, 0) the camera stands at (-4, -58.85, -3.1) and looks at (-4, -59.15, 0).
        obj.Transform.LookAt(stage.Transform.Position + subject + new Vector3(0f, 0.85f, 0f));
        var camera = obj.Add<Camera>();
        camera.FieldOfView = 38f;
        camera.CullingMask = 1u << Layer;
        camera.ClearColor = new Color(0.1f, 0.08f, 0.1f);
        camera.Depth = -10f;
        var target = new RenderTexture(width, height);
        camera.TargetTexture = target;
        return target;
    }
}
