using Core.Audio;

namespace Gameplay;

/// <summary>A diamond pickup with a value (resource "Diamond"), coloured by that value.</summary>
public class Diamond : Pickup
{
    /// <summary>The gem, coloured by the value.</summary>
    public Renderer? viewSprite;
    /// <summary>The frame shown for values above 1.</summary>
    public SceneObject? viewFrame;
    public int value = 1;

    public void SetValue(int newValue)
    {
        value = newValue;
        Color? tint = newValue switch
        {
            1 => Color.White,
            2 => new Color(0.2f, 0.45f, 1f),
            3 => new Color(0.2f, 0.85f, 0.3f),
            4 => Color.FromBytes(255, 148, 0),
            5 => new Color(1f, 0.15f, 0.15f),
            10 => Color.Black,
            _ => null,
        };
        if (tint is not { } c) return;
        if (viewSprite != null)
        {
            var material = viewSprite.UniqueMaterial();
            material.Color = c;
            // A black gem still has to be seen at night.
            material.Emission = newValue == 10 ? new Color(0.35f, 0.1f, 0.45f) : c * 0.35f;
        }
        if (viewFrame != null) viewFrame.ActiveSelf = newValue > 1;
    }

    /// <summary>1 (54 %), 2 (24 %), 3 (12 %), 4 (6 %), 5 (3 %) or 10 (1 %).</summary>
    public static int GetRandomValue() => ValueFor(GameRandom.Range(0f, 1f));

    public static int ValueFor(float r) => r switch
    {
        <= 0.54f => 1,
        <= 0.78f => 2,
        <= 0.90f => 3,
        <= 0.96f => 4,
        <= 0.99f => 5,
        _ => 10,
    };

    protected override void Credit(GameplayController level, int playerIndex) => level.CollectDiamond(Index, value, playerIndex);

    protected override void PlayEffect(int playerIndex) => CollectDiamondEffect(Index, value, playerIndex);

    /// <summary>The sound, "+value" over the diamond (over the avatar, with the passed value, when it is gone), and the diamond gone.</summary>
    public static void CollectDiamondEffect(int diamondIndex, int diamondValue, int playerIndex)
    {
        var indexer = ObjectsIndexer.Instance;
        var diamond = indexer?.GetObjectRef(diamondIndex) as Diamond;
        bool here = diamond != null && diamond.Alive();
        AudioController.Instance?.PlaySFX("DiamondCollected", cantBeRecycled: true, caller: here ? diamond!.Transform : null);
        if (here) FloatingTextPool.Instance?.SpawnFloatingDiamond(diamond!.Transform.Position, AmountText.Plus(diamond.value));
        else FloatingTextPool.Instance?.SpawnFloatingDiamond(AvatarPosition(playerIndex), AmountText.Plus(diamondValue));
        indexer?.DestroyObject(diamondIndex);
    }
}
