/// <summary>
/// Gives an object placed in a scene (the monster) a relay view of a fixed id, the same on every
/// device and owned by whoever is master, when the level is built online. Offline, or outside a room,
/// the object gets no view and its calls are only logged.
/// </summary>
public sealed class QornRelaySceneView : Behaviour
{
    /// <summary>The fixed id: 2 and up (1 is the manager's main object), the same on every device.</summary>
    public int objectId;

    /// <summary>The object whose handlers take the view's calls.</summary>
    public object? target;

    /// <summary>Hands the view to the object (its mirror's field); called with none when there is no view.</summary>
    public Action<IRelayView?>? bind;

    private QornRelayObjectView? view;

    public QornRelayObjectView? View => view;

    protected override void Wake() => Register();

    /// <summary>Takes the view when online and set up (once); the scene builder calls it after setting the fields.</summary>
    public void Register()
    {
        if (view != null) return;
        var client = QornObjectCalls.Client;
        if (client is not { InRoom: true } || target == null || objectId <= QornRelayNetworkMain.ObjectId) return;
        // A scene view outlives its scene: the next level's object takes the same one over.
        view = new QornRelayObjectView(client.RegisterSceneView(objectId), target);
        bind?.Invoke(view);
    }

    protected override void Teardown()
    {
        view?.Detach();
        view = null;
    }
}
