namespace TavrinGames.Core;

/// <summary>
/// Base of every framework component: a cached transform, a start hook and a release hook that runs
/// at most once, when the component is destroyed while the application is still running.
/// </summary>
/// <remarks>
/// A subclass that overrides the engine's own start, destroy or quit handler replaces the base's; its
/// <see cref="OnStart"/> or <see cref="OnReleaseResources"/> then runs only when it calls them itself
/// (or calls the base handler).
/// </remarks>
public abstract class TGBehaviour : Behaviour
{
    private Transform? _transform;
    private bool _released;

    /// <summary>The component's transform, looked up once and again only when its object is gone.</summary>
    public Transform CachedTransform
    {
        get
        {
            if (_transform == null || _transform.Owner.IsDestroyed) _transform = Transform;
            return _transform;
        }
    }

    /// <summary>True once resources were released, or once the application began to quit.</summary>
    protected bool ResourcesReleased => _released;

    /// <summary>Start hook: runs from the engine's start, before the component's first step.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Frees what the component holds. Runs at most once, when the component is destroyed.</summary>
    protected virtual void OnReleaseResources()
    {
    }

    protected override void Begin() => OnStart();

    /// <summary>Destroy handler: releases once. Subclasses that extend it call the base.</summary>
    protected override void Teardown()
    {
        if (!_released) OnReleaseResources();
        _released = true;
    }

    // Objects destroyed during shutdown have nothing left to give back.
    protected override void Quitting() => _released = true;
}
