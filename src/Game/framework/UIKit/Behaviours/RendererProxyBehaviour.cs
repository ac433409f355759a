/*
 * Wake subscribes to the renderer's two visibility events and Teardown unsubscribes, so forwarding
 * lasts only between them.
 */
namespace TavrinGames.UI.Behaviours;

/// <summary>Passes its object's renderer's visibility changes on to <see cref="Listener"/>; nothing without one.</summary>
public class RendererProxyBehaviour : Behaviour
{
    /// <summary>
    /// Kept so Teardown detaches from the same renderer Wake found; null if there was none.
    /// </summary>
    private Renderer? watched;

    public IRendererListener? Listener;

    protected override void Wake()
    {
        watched = Owner.Get<Renderer>();
        if (watched == null) return;
        watched.BecameVisible += Visible;
        watched.BecameInvisible += Invisible;
    }

    protected override void Teardown()
    {
        if (watched == null) return;
        watched.BecameVisible -= Visible;
        watched.BecameInvisible -= Invisible;
    }

    /// <summary>
    /// Listener is read at each event, so one set after Wake misses earlier changes.
    /// </summary>
    private void Visible(Renderer renderer) => Listener?.OnBecameVisible();

    private void Invisible(Renderer renderer) => Listener?.OnBecameInvisible();
}
