namespace Gameplay.Monster;

// The record of one slow on the monster's body.
public partial class MonsterAvatarController
{
    /// <summary>One source's slow: the speed times <see cref="strength"/> until <see cref="elapsedTime"/> reaches <see cref="duration"/> (seconds).</summary>
    public sealed class SlowEffects
    {
        public int sourceId;
        public float duration;
        public float elapsedTime;
        public float strength;
    }
}
