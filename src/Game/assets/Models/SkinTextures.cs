using System.Numerics;
using static Dunmarrow.Game.Models.ModelKit;

namespace Dunmarrow.Game.Models;

/// <summary>
/// The character skins as textures. An avatar's clothes are drawn from a small palette texture: its
/// shirt and trousers take their colour from the skin's texture while every other part keeps its own
/// colour (its texel is white). Each skin is named after its shirt colour; the female skins wear a
/// lighter shade of it, the male ones a deeper one, and each has its own trousers.
/// </summary>
public static class SkinTextures
{
    public const string Folder = "Skins/";
    private const int Slots = 4;
    private const int Keep = 0, Shirt = 1, Trousers = 2;

    /// <summary>Every skin with its shirt colour, in the order the selection offers them.</summary>
    public static readonly (SkinType type, Color shirt)[] Colours =
    [
        (SkinType.Black, Rgb(0x2C2C34)), (SkinType.Blue, Rgb(0x3E6FB0)), (SkinType.Green, Rgb(0x4E8A3E)),
        (SkinType.Orange, Rgb(0xE07A2A)), (SkinType.Pink, Rgb(0xE07AB0)), (SkinType.Red, Rgb(0xB83A34)),
        (SkinType.White, Rgb(0xE8E6E0)), (SkinType.Yellow, Rgb(0xE8C83A)), (SkinType.Gray, Rgb(0x8A8A90)),
        (SkinType.Brown, Rgb(0x7A5234)),
    ];

    public static string PathOf(SkinType type, bool female) => Folder + (female ? "Female/" : "Male/") + type;

    /// <summary>Registers every skin's male and female texture under "Skins/".</summary>
    public static void Register(AssetStore assets)
    {
        foreach (var (type, shirt) in Colours)
            foreach (bool female in new[] { false, true })
            {
                string path = PathOf(type, female);
                if (assets.Exists(path)) continue;
                var texture = Palette(type, shirt, female);
                assets.Add(path, () => texture);
            }
    }

    /// <summary>The skin table for <see cref="SkinTypesController"/>: every skin offered, with both textures.</summary>
    public static List<SkinTypesController.SkinTypeData> Table(AssetStore assets)
    {
        Register(assets);
        return Colours.Select(c => new SkinTypesController.SkinTypeData
        {
            skinType = c.type,
            isActive = true,
            texMale = assets.Load<Texture>(PathOf(c.type, false)),
            textFemale = assets.Load<Texture>(PathOf(c.type, true)),
        }).ToList();
    }

    /// <summary>
    /// Points the clothes of the character under <paramref name="root"/> at the palette: vertices of the
    /// outfit's shirt and trousers colours turn white and sample their slot; the rest sample the white
    /// slot and keep their colour. Run once on a freshly built model (its meshes are its own).
    /// </summary>
    public static void Prepare(SceneObject root, CharacterModels.Outfit outfit)
    {
        foreach (var renderer in root.FindAllInChildren<Dunmarrow.Engine.Rendering.MeshRenderer>(true))
        {
            var mesh = renderer.Mesh;
            if (mesh?.Colors == null) continue;
            var colours = mesh.Colors;
            var uvs = mesh.UVs;
            for (int i = 0; i < colours.Length; i++)
            {
                int slot = colours[i] == outfit.Shirt ? Shirt : colours[i] == outfit.Trousers ? Trousers : Keep;
                if (slot != Keep) colours[i] = Color.White;
                uvs[i] = new Vector2((slot + 0.5f) / Slots, 0.5f);
            }
            mesh.Changed();
        }
    }

    private static Texture Palette(SkinType type, Color shirt, bool female)
    {
        var t = new Texture(Slots, 1, (female ? "Female " : "Male ") + type) { PointFilter = true };
        t.Fill(Color.White);
        t.SetPixel(Shirt, 0, female ? Color.Lerp(shirt, Color.White, 0.15f) : Color.Lerp(shirt, Color.Black, 0.1f));
        // Trousers: a dark cloth that leans towards the shirt, so every skin reads as one outfit.
        var cloth = female ? Rgb(0x3A3A48) : Rgb(0x3A3428);
        t.SetPixel(Trousers, 0, Color.Lerp(cloth, shirt, 0.2f));
        t.Apply();
        return t;
    }
}
