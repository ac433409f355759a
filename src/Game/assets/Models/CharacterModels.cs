using System.Numerics;
using Dunmarrow.Game.Animations;
using static Dunmarrow.Game.Models.ModelKit;

namespace Dunmarrow.Game.Models;

/// <summary>
/// The people and the monster. Body parts are jointed child objects ("Hips" carrying "LegL", "LegR"
/// and "Torso", which carries "Head", "ArmL" and "ArmR") bound to a <see cref="PartRig"/>, so the
/// animators of <see cref="CharacterRigs"/> swing them; every part of one character shares one
/// material copy, whose colour or texture is then set once for the whole avatar.
/// </summary>
public static class CharacterModels
{
    /// <summary>A skin: clothes, trousers, hair and skin tone.</summary>
    public readonly record struct Outfit(Color Shirt, Color Trousers, Color Hair, Color SkinTone);

    public static readonly Outfit[] MaleOutfits =
    [
        new(Rgb(0x3E6FB0), Rgb(0x3A3A48), Rgb(0x4A3020), Rgb(0xE8B48A)),
        new(Rgb(0xB04A3E), Rgb(0x4A3A2A), Rgb(0x1E1A18), Rgb(0xC68A5E)),
        new(Rgb(0x4E8A3E), Rgb(0x2E3A4A), Rgb(0xC8A060), Rgb(0xF0C8A0)),
    ];

    public static readonly Outfit[] FemaleOutfits =
    [
        new(Rgb(0xA04A9A), Rgb(0x3A3A48), Rgb(0x8A4A20), Rgb(0xF0C8A0)),
        new(Rgb(0xE0A030), Rgb(0x4A3A2A), Rgb(0x1E1A18), Rgb(0xA8704A)),
        new(Rgb(0x3AA0A0), Rgb(0x2E3A4A), Rgb(0xE0C080), Rgb(0xE8B48A)),
    ];

    /// <summary>
    /// A player avatar about 1.7 units tall, jointed for <see cref="CharacterRigs.Humanoid"/> (hips,
    /// torso, head, arms, legs) with a rig bound, and a "HandR" point at the right hand for thrown
    /// daggers. Answers the material copy all its parts share.
    /// </summary>
    public static Material Player(SceneObject root, bool female, int outfit = 0)
    {
        var o = (female ? FemaleOutfits : MaleOutfits)[Math.Abs(outfit) % 3];
        var skin = new Material(female ? "PlayerFemale" : "PlayerMale");
        var hips = Joint(root, "Hips", new Vector3(0, 0.8f, 0));
        MeshBuilder Leg() => new MeshBuilder().Add(Pill, new Vector3(0, -0.35f, 0), o.Trousers, new Vector3(0.2f, 0.4f, 0.2f));
        Part(hips, "LegL", Leg(), new Vector3(-0.12f, -0.05f, 0), skin);
        Part(hips, "LegR", Leg(), new Vector3(0.12f, -0.05f, 0), skin);
        var body = new MeshBuilder().Add(Pill, new Vector3(0, 0.25f, 0), o.Shirt, new Vector3(female ? 0.42f : 0.48f, 0.36f, 0.3f));
        if (female) body.Add(Spike, new Vector3(0, 0.0f, 0), o.Shirt, new Vector3(0.55f, 0.35f, 0.42f));
        var torso = Part(hips, "Torso", body, Vector3.Zero, skin);
        var head = new MeshBuilder()
            .Add(Ball, Vector3.Zero, o.SkinTone, new Vector3(0.34f, 0.36f, 0.34f))
            .Add(Ball, new Vector3(0, 0.08f, -0.03f), o.Hair, new Vector3(0.37f, 0.26f, 0.37f))
            .Add(Cube, new Vector3(-0.07f, 0.02f, 0.16f), Rgb(0x1A1A1A), new Vector3(0.04f, 0.05f, 0.02f))
            .Add(Cube, new Vector3(0.07f, 0.02f, 0.16f), Rgb(0x1A1A1A), new Vector3(0.04f, 0.05f, 0.02f));
        if (female) head.Add(Pill, new Vector3(0, -0.12f, -0.16f), o.Hair, new Vector3(0.22f, 0.2f, 0.12f));
        Part(torso, "Head", head, new Vector3(0, 0.7f, 0), skin);
        MeshBuilder Arm() => new MeshBuilder().Add(Pill, new Vector3(0, -0.25f, 0), o.Shirt, new Vector3(0.14f, 0.3f, 0.14f)).Add(Pebble, new Vector3(0, -0.55f, 0), o.SkinTone, new Vector3(0.12f));
        Part(torso, "ArmL", Arm(), new Vector3(-0.32f, 0.5f, 0), skin);
        var armR = Part(torso, "ArmR", Arm(), new Vector3(0.32f, 0.5f, 0), skin);
        Joint(armR, "HandR", new Vector3(0, -0.58f, 0));
        root.Add<PartRig>().Bind(CharacterRigs.Humanoid);
        Shadow(root, 0.8f, 0.6f, 1.7f, 0.55f);
        return skin;
    }

    /// <summary>
    /// The monster, about 3.2 units tall and hunched, with long arms for its swing, a jaw that opens
    /// and glowing eyes to read at night; jointed for <see cref="CharacterRigs.Monster"/> with a rig bound.
    /// </summary>
    public static Material Monster(SceneObject root)
    {
        var hide = new Material("Monster");
        Color fur = Rgb(0x4A3A5A), belly = Rgb(0x7A6A7A), horn = Rgb(0xE0D8C0), claw = Rgb(0xD8D0C0);
        var hips = Joint(root, "Hips", new Vector3(0, 1.15f, 0));
        MeshBuilder Leg() => new MeshBuilder().Add(Pill, new Vector3(0, -0.5f, 0), fur, new Vector3(0.55f, 0.6f, 0.55f));
        Part(hips, "LegL", Leg(), new Vector3(-0.45f, -0.05f, 0), hide);
        Part(hips, "LegR", Leg(), new Vector3(0.45f, -0.05f, 0), hide);
        var torso = Part(hips, "Torso", new MeshBuilder()
            .Add(Ball, new Vector3(0, 0.6f, 0), fur, new Vector3(1.7f, 1.6f, 1.3f))
            .Add(Ball, new Vector3(0, 0.5f, 0.35f), belly, new Vector3(1.1f, 1.1f, 0.7f)), new Vector3(0, 0.05f, 0), hide);
        var head = new MeshBuilder()
            .Add(Ball, Vector3.Zero, fur, new Vector3(0.9f, 0.75f, 0.85f))
            .Add(Spike, new Vector3(-0.35f, 0.45f, 0), horn, new Vector3(0.16f, 0.5f, 0.16f), Euler(0, 0, 25))
            .Add(Spike, new Vector3(0.35f, 0.45f, 0), horn, new Vector3(0.16f, 0.5f, 0.16f), Euler(0, 0, -25))
            .Add(Cube, new Vector3(0, -0.2f, 0.34f), Rgb(0x2A1A2A), new Vector3(0.5f, 0.14f, 0.12f));
        var headObj = Part(torso, "Head", head, new Vector3(0, 1.55f, 0.35f), hide);
        // The lower jaw hinges at the back of the mouth; its teeth show when it opens.
        Part(headObj, "Jaw", new MeshBuilder()
            .Add(Ball, new Vector3(0, -0.04f, 0.2f), fur, new Vector3(0.56f, 0.16f, 0.42f))
            .Add(Spike, new Vector3(-0.14f, 0.06f, 0.36f), horn, new Vector3(0.06f, 0.12f, 0.06f))
            .Add(Spike, new Vector3(0.14f, 0.06f, 0.36f), horn, new Vector3(0.06f, 0.12f, 0.06f)), new Vector3(0, -0.24f, 0.12f), hide);
        var eyes = new Material("MonsterEyes", Rgb(0xFFD040)) { Emission = Rgb(0xFFB020), Lit = false };
        Child(headObj, "EyeL", Pebble, new Vector3(-0.2f, 0.05f, 0.38f), eyes).Transform.LocalScale = new Vector3(0.14f);
        Child(headObj, "EyeR", Pebble, new Vector3(0.2f, 0.05f, 0.38f), eyes).Transform.LocalScale = new Vector3(0.14f);
        MeshBuilder Arm() => new MeshBuilder()
            .Add(Pill, new Vector3(0, -0.65f, 0), fur, new Vector3(0.38f, 0.75f, 0.38f))
            .Add(Ball, new Vector3(0, -1.45f, 0.05f), belly, new Vector3(0.45f))
            .Add(Spike, new Vector3(-0.1f, -1.7f, 0.15f), claw, new Vector3(0.08f, 0.25f, 0.08f), Euler(160, 0, 0))
            .Add(Spike, new Vector3(0.1f, -1.7f, 0.15f), claw, new Vector3(0.08f, 0.25f, 0.08f), Euler(160, 0, 0));
        Part(torso, "ArmL", Arm(), new Vector3(-0.95f, 1.1f, 0.1f), hide);
        Part(torso, "ArmR", Arm(), new Vector3(0.95f, 1.1f, 0.1f), hide);
        root.Add<PartRig>().Bind(CharacterRigs.Monster);
        Shadow(root, 2.0f, 1.5f, 3.2f, 0.6f);
        return hide;
    }

    /// <summary>
    /// The wizard: robe, hat, beard and a staff with a glowing tip in his right hand; jointed for
    /// <see cref="CharacterRigs.Humanoid"/> (his feet peep out under the robe) with a rig bound.
    /// </summary>
    public static void Wizard(SceneObject root)
    {
        Color robe = Rgb(0x3A3A8A), trim = Rgb(0xE0C050), beard = Rgb(0xE8E8E8), boots = Rgb(0x3A2A1E);
        var hips = Joint(root, "Hips", new Vector3(0, 0.55f, 0));
        MeshBuilder Leg() => new MeshBuilder()
            .Add(Pill, new Vector3(0, -0.25f, 0), robe, new Vector3(0.16f, 0.28f, 0.16f))
            .Add(Pebble, new Vector3(0, -0.5f, 0.14f), boots, new Vector3(0.16f, 0.1f, 0.28f));
        Part(hips, "LegL", Leg(), new Vector3(-0.13f, 0, 0), null);
        Part(hips, "LegR", Leg(), new Vector3(0.13f, 0, 0), null);
        var torso = Part(hips, "Torso", new MeshBuilder()
            .Add(Spike, new Vector3(0, 0.1f, 0), robe, new Vector3(0.8f, 1.3f, 0.8f))
            .Add(Ball, new Vector3(0, 0.56f, 0), robe, new Vector3(0.44f, 0.3f, 0.34f))
            .Add(Tube, new Vector3(0, -0.5f, 0), trim, new Vector3(0.82f, 0.08f, 0.82f)), Vector3.Zero, null);
        Part(torso, "Head", new MeshBuilder()
            .Add(Ball, Vector3.Zero, CampModels.Skin, new Vector3(0.34f))
            .Add(Spike, new Vector3(0, -0.15f, 0.12f), beard, new Vector3(0.28f, 0.5f, 0.15f), Euler(180, 0, 0))
            .Add(Tube, new Vector3(0, 0.17f, 0), robe, new Vector3(0.6f, 0.05f, 0.6f))
            .Add(Spike, new Vector3(0, 0.5f, -0.05f), robe, new Vector3(0.36f, 0.7f, 0.36f), Euler(-10, 0, 0)), new Vector3(0, 0.9f, 0), null);
        MeshBuilder Arm() => new MeshBuilder()
            .Add(Pill, new Vector3(0, -0.2f, 0), robe, new Vector3(0.13f, 0.24f, 0.13f))
            .Add(Pebble, new Vector3(0, -0.44f, 0), CampModels.Skin, new Vector3(0.1f));
        Part(torso, "ArmL", Arm(), new Vector3(-0.2f, 0.62f, 0), null);
        var armR = Part(torso, "ArmR", Arm(), new Vector3(0.2f, 0.62f, 0.05f), null);
        armR.Transform.LocalRotation = Euler(0, 0, 28);
        // Held upright in the hand whatever the arm's rest turn; its glowing tip rides on it.
        var staff = Part(armR, "Staff", new MeshBuilder().Add(Tube, new Vector3(0, 0.2f, 0), CampModels.Bark, new Vector3(0.06f, 1.8f, 0.06f)), new Vector3(0, -0.44f, 0.04f), null);
        staff.Transform.LocalRotation = Euler(0, 0, -28);
        var glow = new Material("StaffGlow", Rgb(0x90E0FF)) { Emission = Rgb(0x60C0FF), Lit = false };
        Child(staff, "StaffTip", Pebble, new Vector3(0, 1.15f, 0), glow).Transform.LocalScale = new Vector3(0.16f);
        root.Add<PartRig>().Bind(CharacterRigs.Humanoid);
        Shadow(root, 0.9f, 0.8f, 2.2f, 0.55f);
    }

    /// <summary>The wizard's portal: a standing stone ring with a glowing disc.</summary>
    public static void Portal(SceneObject root)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            b.Add(Cube, new Vector3(MathF.Cos(a) * 1.1f, 1.2f + MathF.Sin(a) * 1.1f, 0), CampModels.StoneDark, new Vector3(0.45f, 0.45f, 0.35f), Euler(0, 0, a * 180 / MathF.PI));
        }
        Attach(root, b.Build("Portal"));
        var swirl = new Material("PortalGlow", Rgb(0x9A60FF).WithAlpha(0.75f)) { Emission = Rgb(0x7A40E0) * 0.5f, Blend = BlendMode.Transparent };
        var disc = Child(root, "Disc", Tube, new Vector3(0, 1.2f, 0), swirl);
        disc.Transform.LocalScale = new Vector3(1.8f, 0.05f, 1.8f);
        disc.Transform.LocalRotation = Euler(90, 0, 0);
    }

    private static SceneObject Part(SceneObject parent, string name, MeshBuilder shape, Vector3 pivot, Material? material)
    {
        var part = Joint(parent, name, pivot);
        Attach(part, shape.Build(parent.Transform.Root.Owner.Name + "." + name), material);
        return part;
    }

    /// <summary>An empty joint (or marker) under <paramref name="parent"/> at a local position.</summary>
    private static SceneObject Joint(SceneObject parent, string name, Vector3 pivot)
    {
        var joint = new SceneObject(name, parent.Scene, parent.Transform);
        joint.Transform.LocalPosition = pivot;
        return joint;
    }
}
