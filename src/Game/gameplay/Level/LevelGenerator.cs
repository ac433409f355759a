namespace Level;

/// <summary>
/// Grows a level's forest and dresses its ground from one seed, so every device given the seed builds
/// the same level: 3 to 6 small trees on the inner ring of spawn points, 20 to 30 trees of three
/// sizes on the outer ring, each crown one of four colours; the ground turned and tinted; and a ground
/// texture that changes at every level but stays put when a saved game is continued. Also keeps the
/// boxes in which the night spawns diamonds.
/// </summary>
/// <remarks>
/// The draws come from the engine's shared generator, seeded here, in a fixed order that every device
/// follows (see <see cref="Generate(int)"/>). The trees carry their own path obstacles, so the walking
/// area learns them as they appear, and they are merged into the forest's static batches.
/// </remarks>
public class LevelGenerator : Behaviour
{
    public const string ColorProperty = "_Color";
    public const string TextureProperty = "_MainTex";

    public Transform? trInnerSpawnPointsParent;
    public Transform? trOuterSpawnPointsParent;
    public Transform? trOutputParent;
    public int minInnerTrees = 3;
    public int manInnerTrees = 6;
    public int minOuterTrees = 20;
    public int manOuterTrees = 30;
    public Gameplay.Tree? smallTree;
    public Gameplay.Tree? mediumTree;
    public Gameplay.Tree? bigTree;
    public Material? matDefault;
    public Material? matDarkGreenColor;
    public Material? matBrownColor;
    public Material? matYellowColor;
    public MeshRenderer? meshGround;
    public List<Texture> groundMaterials = new();
    /// <summary>The ground texture this generator picked (shown by a development display).</summary>
    public int groundMaterialIndex;
    /// <summary>Areas in which the night spawns diamonds.</summary>
    public List<BoxCollider> diamondsSpawnAreas = new();
    public SpawnPoint[] innerSpawnPoints = [];
    public SpawnPoint[] outerSpawnPoints = [];

    /// <summary>The trees of the last <see cref="Generate(int)"/>, in the order they were grown.</summary>
    [NotCloned] public readonly List<Gameplay.Tree> grownTrees = new();

    /// <summary>
    /// Builds the level from <paramref name="randomSeed"/>. Draws, in this order: the inner count, the
    /// outer count; per inner tree its point and crown colour; per outer tree its point, size and crown
    /// colour; the ground's angle and tint; the ground texture when a new one is picked.
    /// </summary>
    public void Generate(int randomSeed)
    {
        Clear();
        GameRandom.Seed(randomSeed);
        innerSpawnPoints = PointsUnder(trInnerSpawnPointsParent);
        outerSpawnPoints = PointsUnder(trOuterSpawnPointsParent);
        var inner = new List<SpawnPoint>(innerSpawnPoints);
        var outer = new List<SpawnPoint>(outerSpawnPoints);

        int innerCount = GameRandom.Range(minInnerTrees, manInnerTrees + 1);
        int outerCount = GameRandom.Range(minOuterTrees, manOuterTrees + 1);
        // A scene with fewer points than trees grows what fits; every device stops at the same point.
        for (int i = 0; i < innerCount && inner.Count > 0; i++) Grow(inner, _ => smallTree);
        for (int i = 0; i < outerCount && outer.Count > 0; i++)
            Grow(outer, size => size switch { 0 => smallTree, 1 => mediumTree, _ => bigTree }, drawSize: true);

        float angle = GameRandom.Range(-180, 180);
        float v = GameRandom.Range(-0.1f, 0.1f);
        var ground = meshGround != null ? meshGround.UniqueMaterial() : null;
        if (meshGround != null)
        {
            meshGround.Transform.Rotation = MathX.FromEuler(0f, angle, 0f);
            ground!.SetColor(ColorProperty, new Color(0.7f + v, 0.7f + v, 0.7f + v, 1f));
        }
        PickGround(ground);
        BatchForest();
    }

    /// <summary>Development entry: a level from a seed drawn from the game's generator over the whole integer range.</summary>
    public void Generate() => Generate(GameRandom.NextInt());

    /// <summary>Removes every tree grown under the output parent, last first.</summary>
    public void Clear()
    {
        grownTrees.Clear();
        if (trOutputParent == null) return;
        for (int i = trOutputParent.ChildCount - 1; i >= 0; i--)
        {
            var child = trOutputParent.GetChild(i).Owner;
            // Gone from the hierarchy at once, so a generation right after does not count it.
            child.Transform.SetParent(null);
            child.Destroy();
        }
    }

    public void PrevGroundMaterial() => StepGround(-1);

    public void NextGroundMaterial() => StepGround(1);

    private void Grow(List<SpawnPoint> points, Func<int, Gameplay.Tree?> template, bool drawSize = false)
    {
        int p = GameRandom.Range(0, points.Count);
        var point = points[p];
        points.RemoveAt(p);
        int size = drawSize ? GameRandom.Range(0, 3) : 0;
        var chosen = template(size);
        float c = GameRandom.Range(0f, 1f);
        if (chosen == null) return;
        var tree = Runtime.Clone(chosen.Owner, trOutputParent).Get<Gameplay.Tree>()!;
        tree.Transform.Position = point.Transform.Position;
        var crown = CrownFor(c);
        if (tree.meshRenderer != null && crown != null) tree.meshRenderer.Material = crown;
        tree.Owner.ActiveSelf = true;
        grownTrees.Add(tree);
    }

    /// <summary>The crown for a colour draw: 35 % default, 40 % dark green, 15 % brown, 10 % yellow.</summary>
    public Material? CrownFor(float c) => c switch
    {
        <= 0.35f => matDefault,
        <= 0.75f => matDarkGreenColor,
        <= 0.9f => matBrownColor,
        _ => matYellowColor,
    };

    private void PickGround(Material? ground)
    {
        var profile = ProfileData.Current;
        int saved = profile?.groundMaterialIndex ?? -1;
        // A saved index this ground list does not have (another build's, or a damaged save) asks for a new pick.
        if (saved != -1 && (saved < 0 || saved >= groundMaterials.Count))
        {
            Dunmarrow.Engine.Logging.Log.Warning("LevelGenerator: saved ground " + saved + " is not one of " + groundMaterials.Count + " grounds; picking a new one.");
            saved = -1;
        }
        if (!ProfileData.pickNextGround && saved != -1)
        {
            ground?.SetTexture(TextureProperty, groundMaterials[saved]);
            return;
        }
        var candidates = new List<int>(groundMaterials.Count);
        for (int i = 0; i < groundMaterials.Count; i++)
            if (i != saved) candidates.Add(i);
        if (candidates.Count == 0)
        {
            // Nothing else to change to: keep what is shown, draw nothing.
            if (saved != -1) ground?.SetTexture(TextureProperty, groundMaterials[saved]);
            return;
        }
        int pick = candidates[GameRandom.Range(0, candidates.Count)];
        ground?.SetTexture(TextureProperty, groundMaterials[pick]);
        groundMaterialIndex = pick;
        if (profile != null)
        {
            profile.groundMaterialIndex = pick;
            profile.SaveProfileData();
        }
        ProfileData.pickNextGround = true;
    }

    private void StepGround(int step)
    {
        int count = groundMaterials.Count;
        if (count == 0) return;
        groundMaterialIndex = ((groundMaterialIndex + step) % count + count) % count;
        if (ProfileData.Current != null) ProfileData.Current.groundMaterialIndex = groundMaterialIndex;
        meshGround?.UniqueMaterial().SetTexture(TextureProperty, groundMaterials[groundMaterialIndex]);
    }

    private static SpawnPoint[] PointsUnder(Transform? parent) =>
        parent == null ? [] : parent.Owner.FindAllInChildren<SpawnPoint>(false).ToArray();

    // Standing trees are still scenery: into the static batches with the rest of the forest. A felled
    // trunk takes itself out before it moves.
    private void BatchForest()
    {
        if (grownTrees.Count == 0) return;
        var renderers = new List<MeshRenderer>();
        foreach (var tree in grownTrees) renderers.AddRange(tree.Owner.FindAllInChildren<MeshRenderer>(false));
        StaticBatch.Combine(Owner.Scene, renderers);
    }
}
