namespace Gameplay.Monster;

/// <summary>The monster's attacks; the numbers travel in attack messages.</summary>
public enum MonsterAttacks
{
    None = 0,
    Standard = 1,
    TossFire = 2,
    TossWater = 3,
    TossBoulder = 4,
    FakeAttack = 5,
    TossTrap = 6,
}
