namespace Dunmarrow.Engine.Lifecycle;

// Starting, the frame and quitting, and the guard that keeps one failing behaviour from stopping the rest.
public sealed partial class Runtime
{
    private static readonly Action<Behaviour> CallPhysics = static b => b.PhysicsStep();
    private static readonly Action<Behaviour> CallFrame = static b => b.Frame();
    private static readonly Action<Behaviour> CallLate = static b => b.LateFrame();

    private readonly StepList physicsList = new(HandlerLists.Physics);
    private readonly StepList frameList = new(HandlerLists.Frame);
    private readonly StepList lateList = new(HandlerLists.Late);
    private bool quitRequested;

    /// <summary>The phase the frame is in; for diagnostics and tests.</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>Number of behaviours with a frame step; for diagnostics.</summary>
    public int FrameStepCount => frameList.Count;

    /// <summary>Loads the registry's <see cref="SceneRegistry.FirstScene"/> at once, before the first frame; throws when no scene is registered.</summary>
    public void Start() => Start(Scenes.FirstScene ?? throw new InvalidOperationException("No scene is registered to start."));

    /// <summary>Loads <paramref name="sceneName"/> at once, before the first frame.</summary>
    public void Start(string sceneName)
    {
        MakeCurrent();
        LoadScene(sceneName);
        SwitchScenes();
    }

    /// <summary>
    /// Runs one frame. <paramref name="realDelta"/> is the real time since the previous frame in
    /// seconds; the game clock takes it capped and scaled. Does nothing once the runtime has stopped.
    /// </summary>
    public void RunFrame(double realDelta)
    {
        if (HasStopped) return;
        MakeCurrent();
        Clock.BeginFrame(realDelta);

        Phase = FramePhase.Input;
        Host.ReadInput(this, Input);
        foreach (var s in systems) GuardSystem(s, SystemHook.FrameBegan);

        RunPendingStarts();

        Phase = FramePhase.Physics;
        for (int steps = 0; Clock.TryBeginPhysicsStep(steps); steps++)
        {
            RunPendingStarts();
            physicsList.Run(CallPhysics, this);
            Routines.RunPhysicsWaits();
            foreach (var s in systems) GuardSystem(s, SystemHook.Simulate);
            Clock.InPhysicsStep = false;
        }
        Clock.InPhysicsStep = false;

        Phase = FramePhase.Frame;
        RunPendingStarts();
        frameList.Run(CallFrame, this);

        Phase = FramePhase.Routines;
        Routines.RunFrameWaits();
        TimedCalls.Run();

        Phase = FramePhase.LateFrame;
        RunPendingStarts();
        lateList.Run(CallLate, this);
        foreach (var s in systems) GuardSystem(s, SystemHook.LateFrameEnded);

        Phase = FramePhase.Draw;
        GuardSystem(null, SystemHook.Draw);

        Phase = FramePhase.EndOfFrame;
        Routines.RunEndOfFrameWaits();
        RunDeferredDestroys();
        SwitchScenes();
        Phase = FramePhase.Idle;

        if (quitRequested) Shutdown();
    }

    /// <summary>Asks the application to quit at the end of this frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    public bool IsQuitting => quitRequested;

    /// <summary>Delivers a window focus change to every running behaviour that listens for it.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        foreach (var b in RunningBehaviours(Handler.FocusChanged)) Guard(x => x.FocusChanged(hasFocus), b);
    }

    /// <summary>Delivers a pause (minimised) or resume to every running behaviour that listens for it.</summary>
    public void NotifyPause(bool paused)
    {
        foreach (var b in RunningBehaviours(Handler.PauseChanged)) Guard(x => x.PauseChanged(paused), b);
    }

    private void Shutdown()
    {
        if (HasStopped) return;
        MakeCurrent();
        Phase = FramePhase.Quit;
        foreach (var b in AllBehaviours(Handler.Quitting, onlyWoken: true)) Guard(x => x.Quitting(), b);
        foreach (var root in ActiveScene.Roots.ToArray()) DestroyNow(root);
        foreach (var root in KeptScene.Roots.ToArray()) DestroyNow(root);
        RunDeferredDestroys();
        Prefs.Flush();
        foreach (var s in systems) Guard(() => s.Shutdown(this));
        HasStopped = true;
        Phase = FramePhase.Idle;
    }

    /// <summary>Runs <paramref name="call"/> on <paramref name="b"/>, logging anything it throws.</summary>
    internal void Guard(Action<Behaviour> call, Behaviour b)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal bool Guard(Func<bool> test, Behaviour owner, bool fallback)
    {
        try
        {
            return test();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            StopRoutinesAfterFailure(owner);
            return fallback;
        }
    }

    // One written-out guard for the per-frame hooks, so the steady-state frame allocates nothing.
    private void GuardSystem(IRuntimeSystem? s, SystemHook hook)
    {
        try
        {
            switch (hook)
            {
                case SystemHook.FrameBegan: s!.FrameBegan(this); break;
                case SystemHook.Simulate: s!.Simulate(this, Clock.FixedDeltaTime); break;
                case SystemHook.LateFrameEnded: s!.LateFrameEnded(this); break;
                case SystemHook.Draw: Host.Draw(this); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private enum SystemHook
    {
        FrameBegan,
        Simulate,
        LateFrameEnded,
        Draw,
    }

    private void StopRoutinesAfterFailure(Behaviour owner)
    {
        // A failing wait condition would fail every frame; the routine it guards ends instead.
        if (owner.Routines == null) return;
        foreach (var r in owner.Routines.ToArray())
            if (r.Waiting is WaitKind.Until or WaitKind.While) Routines.Stop(r);
    }
}
