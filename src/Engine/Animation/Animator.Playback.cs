namespace Dunmarrow.Engine.Animation;

// Playing the graph: state queries, jumps, advancing each layer, transitions, events and the pose.
public sealed partial class Animator
{
    [NotCloned] private LayerRun[] runs = [];
    [NotCloned] private PartRig? rig;
    [NotCloned] private bool rigSought;

    /// <summary>Where layer <paramref name="layer"/> stands now; a default value without a controller.</summary>
    public StateInfo StateOf(int layer = 0)
    {
        EnsureBuilt();
        if ((uint)layer >= (uint)runs.Length || runs[layer].State == null) return new StateInfo("", layer, 0f, 0f, false);
        return Info(runs[layer]);
    }

    /// <summary>True when layer <paramref name="layer"/> is in the state named <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName, int layer = 0) => StateOf(layer).Is(stateName);

    /// <summary>
    /// Back to the start: parameters to their defaults, every layer in its default state at time 0
    /// (state behaviours of the old states exit and the new ones enter).
    /// </summary>
    public void Restart()
    {
        ResetValues();
        foreach (var r in runs)
            if (r.State != null) Exit(r);
        var c = controller;
        int n = c?.Layers.Count ?? 0;
        runs = new LayerRun[n];
        for (int i = 0; i < n; i++)
        {
            runs[i] = new LayerRun(i);
            var start = c!.Layers[i].DefaultState;
            if (start != null) Enter(runs[i], start, 0f, 0f);
        }
    }

    /// <summary>Puts layer <paramref name="layer"/> into <paramref name="stateName"/> at <paramref name="normalizedTime"/> at once; false for an unknown state.</summary>
    public bool JumpTo(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        EnsureBuilt();
        if ((uint)layer >= (uint)runs.Length) return false;
        var target = controller!.Layers[layer].State(stateName);
        if (target == null) return false;
        var r = runs[layer];
        if (r.State != null) Exit(r);
        Enter(r, target, normalizedTime, 0f);
        if (layer == 0) ApplyPose();
        return true;
    }

    /// <summary>
    /// Advances every layer by <paramref name="deltaTime"/> seconds (times the playback and state
    /// speeds), then poses the model's parts (<see cref="PartRig"/>) for the new time, then raises the
    /// events passed, updates state behaviours and takes at most one transition per layer, so an event
    /// or behaviour at a normalised time sees the parts where that time draws them. Works whether or
    /// not the animator is enabled; the frame step calls it when enabled.
    /// </summary>
    public void Advance(float deltaTime)
    {
        if (controller == null || !(deltaTime > 0f)) return;
        EnsureBuilt();
        for (int i = 0; i < runs.Length; i++) StepLayer(runs[i], deltaTime);
        ApplyPose();
        for (int i = 0; i < runs.Length; i++) RunLayer(runs[i]);
    }

    /// <summary>
    /// The rig this animator poses: found on its object the first time it is needed, or set by
    /// <see cref="PartRig.Bind"/>. Null: nothing is posed.
    /// </summary>
    public PartRig? Rig
    {
        get
        {
            if (!rigSought || (rig != null && rig.IsDestroyed))
            {
                rigSought = true;
                rig = Owner.Get<PartRig>();
            }
            return rig;
        }
        set
        {
            rig = value;
            rigSought = true;
        }
    }

    /// <summary>Poses the parts from the base layer: its state's clip, blended from the last state's while the transition lasts.</summary>
    private void ApplyPose()
    {
        if (runs.Length == 0) return;
        var r = runs[0];
        var s = r.State;
        if (s == null) return;
        var target = Rig;
        if (target == null) return;
        var p = r.Previous;
        float w = p == null || r.BlendTotal <= 0f || r.BlendLeft <= 0f ? 1f : 1f - r.BlendLeft / r.BlendTotal;
        if (r.FromFrozen && w < 1f) target.ApplyFromFrozen(s.Clip, r.Time, s.Loop, w);
        else target.Apply(s.Clip, r.Time, s.Loop, p?.Clip, r.PreviousTime, p?.Loop ?? false, w);
    }

    protected internal override void Wake() => EnsureBuilt();

    /// <summary>A copy made by cloning shares the controller but not the playback: build it on first use.</summary>
    private void EnsureBuilt()
    {
        var c = controller;
        if (c != null && (runs.Length != c.Layers.Count || values.Length != c.Parameters.Count)) Restart();
    }

    protected internal override void Frame() => Advance(Runtime.Clock.DeltaTime);

    private void StepLayer(LayerRun r, float dt)
    {
        r.Stepped = null;
        var state = r.State;
        if (state == null) return;
        r.Stepped = state;
        r.SteppedEntry = r.EntryCount;
        if (r.BlendLeft > 0f) r.BlendLeft = MathF.Max(0f, r.BlendLeft - dt);
        float rate = MathF.Max(0f, PlaybackSpeed) * MathF.Max(0f, state.Speed);
        if (state.SpeedParameter != null) rate *= MathF.Max(0f, GetFloat(state.SpeedParameter));
        r.StepStart = r.Time;
        r.Time += dt * rate / state.Length;
        if (r.Previous != null) r.PreviousTime += dt / r.Previous.Length;
    }

    private void RunLayer(LayerRun r)
    {
        var state = r.Stepped;
        int entry = r.SteppedEntry;
        if (state == null || r.State != state || r.EntryCount != entry) return; // moved on by another layer's event
        float before = r.StepStart, after = r.Time;
        RaiseEvents(state, before, after, r.FromStart);
        r.FromStart = false;
        if (r.State != state || r.EntryCount != entry) return; // an event moved the layer on
        var info = Info(r);
        for (int i = 0; i < r.Behaviours.Length; i++)
        {
            Guarded(r.Behaviours[i], 1, info);
            if (r.State != state || r.EntryCount != entry) return;
        }

        var t = Pick(r, before, after);
        if (t == null) return;
        var taken = t.Conditions;
        for (int i = 0; i < taken.Count; i++)
            if (taken[i].Op == ConditionOp.Triggered) values[taken[i].Parameter] = 0f;
        Exit(r);
        Enter(r, t.To, t.Offset, t.Duration);
    }

    private Transition? Pick(LayerRun r, float before, float after)
    {
        var layer = controller!.Layers[r.Index];
        // Indexed loops: enumerating the read-only lists would allocate on every advance.
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.CanReenter || t.To != r.State) && Ready(t, r.State!, before, after)) return t;
        }
        var own = r.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], r.State, before, after)) return own[i];
        return null;
    }

    private bool Ready(Transition t, AnimState s, float before, float after)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(values[conditions[i].Parameter])) return false;
        if (t.ExitTime is not float exit) return true;
        if (!s.Loop || exit >= 1f) return after >= exit;
        // A looping state with an exit time inside the pass offers it on every pass.
        return after >= exit && (MathF.Floor(after - exit) > MathF.Floor(before - exit) || before < exit);
    }

    private void RaiseEvents(AnimState s, float before, float after, bool fromStart)
    {
        var events = s.Events;
        if (events.Count == 0 || after <= before && !fromStart) return;
        int firstPass = (int)MathF.Floor(before), lastPass = s.Loop ? (int)MathF.Floor(after) : 0;
        for (int pass = firstPass; pass <= lastPass; pass++)
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.FirstPassOnly && pass > 0) continue;
                float at = pass + e.NormalizedTime;
                bool passed = (at > before || (fromStart && at == before)) && at <= after;
                if (!passed) continue;
                var target = Owner;
                if (target.IsDestroyed) return;
                target.CallMethod(e.MethodName, e.Argument);
            }
    }

    private void Enter(LayerRun r, AnimState s, float offset, float blend)
    {
        // Cut into a blend still under way: blend on from the pose drawn now, not from the clip left.
        r.FromFrozen = r.Index == 0 && blend > 0f && r.Previous != null && r.BlendLeft > 0f;
        if (r.FromFrozen) Rig?.Freeze();
        r.Previous = r.State;
        r.PreviousTime = r.Time;
        r.BlendTotal = r.BlendLeft = r.Previous == null ? 0f : blend;
        r.State = s;
        r.Time = offset;
        r.FromStart = true;
        r.EntryCount++;
        var factories = s.BehaviourFactories;
        r.Behaviours = factories.Count == 0 ? [] : r.Cached(s, factories);
        var info = Info(r);
        int entry = r.EntryCount;
        foreach (var b in r.Behaviours)
        {
            Guarded(b, 0, info);
            if (r.EntryCount != entry) return;
        }
    }

    private void Exit(LayerRun r)
    {
        var info = Info(r);
        foreach (var b in r.Behaviours) Guarded(b, 2, info);
    }

    private void Guarded(StateBehaviour b, int call, StateInfo info)
    {
        try
        {
            switch (call)
            {
                case 0: b.Entered(this, info); break;
                case 1: b.Updated(this, info); break;
                default: b.Exited(this, info); break;
            }
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e);
        }
    }

    private static StateInfo Info(LayerRun r) => new(r.State!.Name, r.Index, r.Time, r.State.Length, r.State.Loop);

    /// <summary>One layer's playback.</summary>
    private sealed class LayerRun(int index)
    {
        private Dictionary<AnimState, StateBehaviour[]>? instances;

        public readonly int Index = index;
        public AnimState? State;
        public AnimState? Previous;
        public float Time;
        public float PreviousTime;
        public float BlendLeft;
        public float BlendTotal;
        public bool FromStart;
        public bool FromFrozen;

        // What the step phase of the current advance moved, for the events and transitions after the pose.
        public AnimState? Stepped;
        public int SteppedEntry;
        public float StepStart;
        public int EntryCount;
        public StateBehaviour[] Behaviours = [];

        public StateBehaviour[] Cached(AnimState s, IReadOnlyList<Func<StateBehaviour>> factories)
        {
            instances ??= new Dictionary<AnimState, StateBehaviour[]>();
            if (instances.TryGetValue(s, out var list)) return list;
            list = new StateBehaviour[factories.Count];
            for (int i = 0; i < list.Length; i++) list[i] = factories[i]();
            instances[s] = list;
            return list;
        }
    }
}
