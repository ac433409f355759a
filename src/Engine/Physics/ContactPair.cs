namespace Dunmarrow.Engine.Physics;

/// <summary>Two overlapping colliders (A has the lower id), with the registration epochs they had when found.</summary>
internal readonly record struct ContactPair(ulong Key, Collider A, Collider B, bool Trigger, int EpochA, int EpochB)
{
    public static ulong KeyOf(Collider a, Collider b) => (ulong)(uint)a.Id << 32 | (uint)b.Id;
}
