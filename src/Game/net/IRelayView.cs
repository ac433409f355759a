/// <summary>
/// A scene object's view in the room: named calls on that object travel through it to the same object
/// on the other devices, each call handled there with the sender and its sent time.
/// </summary>
public interface IRelayView
{
    /// <summary>The actor number of the player whose device owns the object's view.</summary>
    int OwnerActorNumber { get; }

    /// <summary>Sends the named call with <paramref name="arguments"/> to the other devices (never back to this one). Main thread.</summary>
    void CallOthers(string methodName, params object[] arguments);
}
