/// <summary>One synced value of a room or a player. The type of the value held decides how an incoming value for its key is read.</summary>
public sealed class QornNetworkProperty
{
    public float lastUpdate;

    public object? value;

    public QornNetworkProperty()
    {
    }

    public QornNetworkProperty(object? value) => this.value = value;

    public override string ToString() => QornNetworkUtility.TextOf(value);
}
