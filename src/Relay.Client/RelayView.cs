using System.Collections.Concurrent;
using System.Reflection;
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Client;

/// <summary>
/// A networked object's identity: object id and owner, in place before the game wakes the object.
/// Calls arriving for it run the <see cref="RelayCallableAttribute"/> methods of that name on the
/// objects added with <see cref="AddCallTarget"/>, on the main thread, during <see cref="RelayClient.Update"/>.
/// </summary>
public sealed class RelayView
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> MethodCache = new();
    private readonly RelayClient client;
    private readonly int ownerActor;
    private readonly List<object> targets = new();

    internal RelayView(RelayClient client, int objectId, int ownerActor)
    {
        this.client = client;
        ObjectId = objectId;
        this.ownerActor = ownerActor;
    }

    public int ObjectId { get; }

    /// <summary>Scene objects have fixed ids and belong to whoever is master now.</summary>
    public bool IsSceneObject => RelayLimits.IsSceneObjectId(ObjectId);

    public int OwnerActorNumber => IsSceneObject ? client.MasterActorNumber : ownerActor;

    /// <summary>The owner's member record; kept after the owner leaves (then not connected). None offline.</summary>
    public RelayMember? Owner => client.FindMember(OwnerActorNumber);

    public bool IsMine => client.LocalActorNumber != 0 && OwnerActorNumber == client.LocalActorNumber;

    /// <summary>False once destroyed or unregistered; calls for it are then dropped.</summary>
    public bool IsRegistered { get; internal set; } = true;

    public string ResourcePath { get; internal init; } = "";

    public RelayVector3 Position { get; internal init; }

    public RelayQuaternion Rotation { get; internal init; } = RelayQuaternion.Identity;

    public byte Group { get; internal init; }

    public byte[] InstantiationData { get; internal init; } = [];

    /// <summary>Adds an object whose marked methods calls may run (a component of the networked object).</summary>
    public void AddCallTarget(object target)
    {
        if (!targets.Contains(target))
        {
            targets.Add(target);
        }
    }

    public void RemoveCallTarget(object target) => targets.Remove(target);

    /// <summary>Runs every marked method of that name whose parameters the decoder can fill; true if one ran.</summary>
    internal bool Dispatch(string method, byte[] args, RelayCallInfo info, IRelayCallDecoder decoder)
    {
        bool ran = false;
        foreach (object target in targets.ToArray())
        {
            if (target is IRelayCallTarget byName)
            {
                ran |= byName.OnRelayCall(method, args, info);
                continue;
            }
            foreach (var candidate in MarkedMethods(target.GetType(), method))
            {
                if (TryInvoke(target, candidate, args, info, decoder))
                {
                    ran = true;
                    break;
                }
            }
        }
        return ran;
    }

    private bool TryInvoke(object target, MethodInfo method, byte[] args, RelayCallInfo info, IRelayCallDecoder decoder)
    {
        var parameters = method.GetParameters();
        bool wantsInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(RelayCallInfo);
        int decoded = wantsInfo ? parameters.Length - 1 : parameters.Length;
        var types = new Type[decoded];
        for (int i = 0; i < decoded; i++)
        {
            types[i] = parameters[i].ParameterType;
        }
        var values = new object?[parameters.Length];
        if (!decoder.TryDecode(args, types, values))
        {
            return false;
        }
        if (wantsInfo)
        {
            values[^1] = info;
        }
        try
        {
            method.Invoke(target, values);
        }
        catch (TargetInvocationException e)
        {
            client.Log.Error($"Call '{method.Name}' on object {ObjectId} threw: {e.InnerException}");
        }
        return true;
    }

    private static MethodInfo[] MarkedMethods(Type type, string name) =>
        MethodCache.GetOrAdd((type, name), static key =>
        {
            var found = new List<MethodInfo>();
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == key.Item2 && m.IsDefined(typeof(RelayCallableAttribute), true) && !found.Any(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                    {
                        found.Add(m);
                    }
                }
            }
            return found.ToArray();
        });

    public override string ToString() => $"view {ObjectId} of actor {OwnerActorNumber}";
}
