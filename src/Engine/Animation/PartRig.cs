using System.Numerics;

namespace Dunmarrow.Engine.Animation;

/// <summary>
/// Binds a model's part objects (found by name among its object's descendants) to a
/// <see cref="PartLayout"/> and remembers their rest pose. The <see cref="Animator"/> on the same
/// object poses the parts from its base layer's clips inside each advance, blended across
/// transitions; parts the clips leave alone go back to rest. Posing allocates nothing.
/// A part whose object is destroyed is skipped from then on.
/// </summary>
public sealed class PartRig : Component
{
    private PartLayout? layout;
    private Transform?[] parts = [];
    private Vector3[] restPositions = [];
    private Quaternion[] restRotations = [];
    [NotCloned] private Vector3[] offsets = [];
    [NotCloned] private Quaternion[] turns = [];
    [NotCloned] private Vector3[] blendOffsets = [];
    [NotCloned] private Quaternion[] blendTurns = [];
    [NotCloned] private bool[] posed = [];
    [NotCloned] private Vector3[] frozenOffsets = [];
    [NotCloned] private Quaternion[] frozenTurns = [];

    /// <summary>The layout the parts are bound to; null until <see cref="Bind"/>.</summary>
    public PartLayout? Layout => layout;

    /// <summary>
    /// Finds every part of <paramref name="layout"/> by name below this object (the first match in
    /// depth-first order) and takes their current local pose as rest. Missing parts are left out;
    /// answers how many were found.
    /// </summary>
    public int Bind(PartLayout layout)
    {
        this.layout = layout;
        int n = layout.Count, found = 0;
        parts = new Transform?[n];
        restPositions = new Vector3[n];
        restRotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var t = FindBelow(Transform, layout.Parts[i]);
            parts[i] = t;
            restRotations[i] = Quaternion.Identity;
            if (t == null) continue;
            found++;
            restPositions[i] = t.LocalPosition;
            restRotations[i] = t.LocalRotation;
        }
        var animator = Get<Animator>();
        if (animator != null) animator.Rig = this;
        return found;
    }

    /// <summary>The bound object of the part named <paramref name="name"/>, or null.</summary>
    public Transform? Part(string name)
    {
        int i = layout?.IndexOf(name) ?? -1;
        return i < 0 ? null : parts[i];
    }

    /// <summary>Puts every bound part back at its rest pose.</summary>
    public void Rest() => Apply(null, 0f, false, null, 0f, false, 1f);

    /// <summary>
    /// Poses the parts: <paramref name="clip"/> at normalised time <paramref name="time"/>, blended
    /// from <paramref name="from"/> at <paramref name="fromTime"/> by <paramref name="weight"/> (1: only
    /// <paramref name="clip"/>). A clip keyed for another layout counts as no clip (rest).
    /// </summary>
    public void Apply(PartClip? clip, float time, bool loop, PartClip? from, float fromTime, bool fromLoop, float weight)
    {
        if (!Prepare()) return;
        Sample(Usable(clip), time, loop, offsets, turns);
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight < 1f)
        {
            Sample(Usable(from), fromTime, fromLoop, blendOffsets, blendTurns);
            Mix(weight);
        }
        Write();
    }

    /// <summary>Keeps the pose last applied, for <see cref="ApplyFromFrozen"/> to blend away from.</summary>
    internal void Freeze()
    {
        if (!Prepare()) return;
        Array.Copy(offsets, frozenOffsets, offsets.Length);
        Array.Copy(turns, frozenTurns, turns.Length);
    }

    /// <summary>
    /// As <see cref="Apply"/>, blending from the pose kept by <see cref="Freeze"/>: a transition that
    /// interrupts another starts from where the parts were, not from the clip it interrupted.
    /// </summary>
    internal void ApplyFromFrozen(PartClip? clip, float time, bool loop, float weight)
    {
        if (!Prepare()) return;
        Sample(Usable(clip), time, loop, offsets, turns);
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight < 1f)
        {
            Array.Copy(frozenOffsets, blendOffsets, blendOffsets.Length);
            Array.Copy(frozenTurns, blendTurns, blendTurns.Length);
            Mix(weight);
        }
        Write();
    }

    private bool Prepare()
    {
        if (layout == null) return false;
        int n = parts.Length;
        if (offsets.Length != n)
        {
            offsets = new Vector3[n];
            turns = new Quaternion[n];
            Array.Fill(turns, Quaternion.Identity);
            blendOffsets = new Vector3[n];
            blendTurns = new Quaternion[n];
            frozenOffsets = new Vector3[n];
            frozenTurns = new Quaternion[n];
            Array.Fill(frozenTurns, Quaternion.Identity);
        }
        return true;
    }

    private PartClip? Usable(PartClip? clip) => clip != null && clip.Layout == layout ? clip : null;

    private void Mix(float weight)
    {
        for (int i = 0; i < offsets.Length; i++)
        {
            offsets[i] = Vector3.Lerp(blendOffsets[i], offsets[i], weight);
            turns[i] = Quaternion.Slerp(blendTurns[i], turns[i], weight);
        }
    }

    // A part at rest that was at rest is left alone, so code may move a part no clip of the moment
    // keys; one leaving a pose is put back at rest once.
    private void Write()
    {
        if (posed.Length != parts.Length) posed = new bool[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var t = parts[i];
            if (t == null) continue;
            if (t.Owner.IsDestroyed)
            {
                parts[i] = null;
                continue;
            }
            bool atRest = offsets[i] == Vector3.Zero && turns[i] == Quaternion.Identity;
            if (atRest && !posed[i]) continue;
            posed[i] = !atRest;
            t.LocalPosition = restPositions[i] + offsets[i];
            t.LocalRotation = restRotations[i] * turns[i];
        }
    }

    private static void Sample(PartClip? clip, float time, bool loop, Vector3[] offsets, Quaternion[] turns)
    {
        Array.Clear(offsets);
        Array.Fill(turns, Quaternion.Identity);
        clip?.Sample(time, loop, offsets, turns);
    }

    private static Transform? FindBelow(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Owner.Name == name) return child;
            var deeper = FindBelow(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
