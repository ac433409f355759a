namespace Dunmarrow.Engine.Lifecycle;

/// <summary>
/// An engine part that runs at fixed points of the frame (physics world, mixer, interface input).
/// Systems run in the order they were added; every hook is optional.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>After the input snapshot, before pending starts and physics.</summary>
    void FrameBegan(Runtime runtime) { }

    /// <summary>Once per physics step, after the behaviours' physics steps; moves the world and raises contacts. <paramref name="step"/> is in seconds.</summary>
    void Simulate(Runtime runtime, float step) { }

    /// <summary>After every late frame step, before drawing.</summary>
    void LateFrameEnded(Runtime runtime) { }

    /// <summary>After a scene has been built and woken.</summary>
    void SceneLoaded(Runtime runtime, Scene scene) { }

    /// <summary>When the runtime stops, after every object was destroyed.</summary>
    void Shutdown(Runtime runtime) { }
}
