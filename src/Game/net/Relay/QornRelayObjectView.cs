using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Dunmarrow.Relay.Client;
using ELog = Dunmarrow.Engine.Logging.Log;

/// <summary>
/// A networked object's relay view as its mirror sees it: named calls to the other devices, and the
/// calls that arrive run on the mirror's public methods of that name whose last parameter is the
/// message info (sender as the relay stamped it, sent server time in seconds). Methods without it are
/// not callable from the network. Main thread.
/// </summary>
public sealed class QornRelayObjectView : IRelayView, IRelayCallTarget
{
    // Per type and name: each handler with the types of its decoded arguments (all but the trailing info).
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, Type[] ArgTypes)[]> Handlers = new();
    private readonly object target;

    public QornRelayObjectView(RelayView view, object target)
    {
        View = view;
        this.target = target;
        view.AddCallTarget(this);
    }

    public RelayView View { get; }

    public int OwnerActorNumber => View.OwnerActorNumber;

    public void CallOthers(string methodName, params object[] arguments) =>
        QornObjectCalls.Send(View, methodName, RelayTarget.Others, arguments);

    /// <summary>Stops taking calls (its object is going).</summary>
    public void Detach() => View.RemoveCallTarget(this);

    public bool OnRelayCall(string method, byte[] args, RelayCallInfo info)
    {
        foreach (var (handler, types) in HandlersOf(target.GetType(), method))
        {
            var values = new object?[types.Length + 1];
            if (!QornCallDecoder.Instance.TryDecode(args, types, values)) continue;
            var sender = NetworkManager.Instance.FindPlayer(info.Sender.ActorNumber.ToString(CultureInfo.InvariantCulture));
            values[^1] = new QornNetworkMsgInfo<NetworkPlayer>(sender, info.SentServerTime);
            try
            {
                handler.Invoke(target, values);
            }
            catch (TargetInvocationException e)
            {
                ELog.Exception(e.InnerException ?? e);
            }
            return true;
        }
        return false;
    }

    private static (MethodInfo Method, Type[] ArgTypes)[] HandlersOf(Type type, string name) =>
        Handlers.GetOrAdd((type, name), static key => key.Item1
            .GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == key.Item2)
            .Select(m => (Method: m, Parameters: m.GetParameters()))
            .Where(h => h.Parameters is { Length: > 0 } p && p[^1].ParameterType == typeof(QornNetworkMsgInfo<NetworkPlayer>))
            .Select(h => (h.Method, h.Parameters[..^1].Select(p => p.ParameterType).ToArray()))
            .ToArray());
}
