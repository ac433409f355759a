/// <summary>
/// A class's remote-call table, written out by the class in declaration order: the position of an
/// entry is the one-byte method index on the wire, so every device must list the same methods in the
/// same order. A trailing <see cref="QornNetworkMsgInfo{T}"/> parameter is filled by the receiver.
/// </summary>
public sealed class QornRemoteCallTable<T> where T : QornNetworkPlayer<T>, new()
{
    /// <summary>
    /// Append gives each entry its list position as its index, and nothing removes or reorders
    /// single entries, so the two stay equal.
    /// </summary>
    private readonly List<QornMethodData<T>> entries = new();

    public int Count => entries.Count;

    /// <summary>
    /// Throws when the index is outside 0 to Count - 1, so check an index taken from a message
    /// against Count first.
    /// </summary>
    public QornMethodData<T> this[int index] => entries[index];

    /// <summary>
    /// Scans in table order with an exact, case-sensitive match. Append accepts repeated names, so
    /// the earliest entry wins; null means no match.
    /// </summary>
    public QornMethodData<T>? Find(string methodName)
    {
        foreach (var entry in entries)
        {
            if (entry.methodName == methodName) return entry;
        }
        return null;
    }

    /// <summary>
    /// Numbering restarts at 0, so PreloadData clears before the class lists its calls.
    /// </summary>
    public void Clear() => entries.Clear();

    public void Add(string name, Action method) =>
        Append(name, [], (ref QornReader _, in QornNetworkMsgInfo<T> _) =>
        {
            method();
            return true;
        });

    public void Add<A>(string name, Action<A> method) =>
        Append(name, [typeof(A)], (ref QornReader r, in QornNetworkMsgInfo<T> info) =>
        {
            if (!Read(ref r, info, out A a)) return false;
            method(a);
            return true;
        });

    /// <summary>
    /// Arguments are read left to right, and || stops at the first failure, so the method runs with
    /// all its arguments or not at all. With A int and B the message info, four bytes are read and
    /// B comes from the receiver.
    /// </summary>
    public void Add<A, B>(string name, Action<A, B> method) =>
        Append(name, [typeof(A), typeof(B)], (ref QornReader r, in QornNetworkMsgInfo<T> info) =>
        {
            if (!Read(ref r, info, out A a) || !Read(ref r, info, out B b)) return false;
            method(a, b);
            return true;
        });

    public void Add<A, B, C>(string name, Action<A, B, C> method) =>
        Append(name, [typeof(A), typeof(B), typeof(C)], (ref QornReader r, in QornNetworkMsgInfo<T> info) =>
        {
            if (!Read(ref r, info, out A a) || !Read(ref r, info, out B b) || !Read(ref r, info, out C c)) return false;
            method(a, b, c);
            return true;
        });

    public void Add<A, B, C, D>(string name, Action<A, B, C, D> method) =>
        Append(name, [typeof(A), typeof(B), typeof(C), typeof(D)], (ref QornReader r, in QornNetworkMsgInfo<T> info) =>
        {
            if (!Read(ref r, info, out A a) || !Read(ref r, info, out B b) || !Read(ref r, info, out C c) || !Read(ref r, info, out D d)) return false;
            method(a, b, c, d);
            return true;
        });

    private static bool Read<V>(ref QornReader reader, in QornNetworkMsgInfo<T> info, out V value)
    {
        if (typeof(V) == typeof(QornNetworkMsgInfo<T>))
        {
            // C# has no direct cast from the info type to V, hence the step through object; the
            // reader does not move.
            value = (V)(object)info;
            return true;
        }
        return QornNetworkUtility.TryRead(ref reader, out value);
    }

    /// <summary>
    /// Bad signatures throw here, while the table is being built, before any message is read.
    /// </summary>
    private void Append(string name, Type[] types, QornMethodData<T>.Invoker invoke)
    {
        // Indexes 0 to 255 fit the byte cast below; a 257th entry would wrap to 0.
        if (entries.Count >= 256) throw new InvalidOperationException("A remote-call table holds at most 256 methods: " + name);
        for (int i = 0; i < types.Length; i++)
        {
            bool isInfo = types[i] == typeof(QornNetworkMsgInfo<T>);
            if (isInfo && i != types.Length - 1) throw new ArgumentException("The message info must be the last parameter of " + name);
            if (!isInfo && !QornNetworkUtility.IsSupported(types[i])) throw new ArgumentException(name + " takes a " + types[i].Name + ", which does not travel");
        }
        // The length test comes first because types[^1] throws on an empty array.
        bool withInfo = types.Length > 0 && types[^1] == typeof(QornNetworkMsgInfo<T>);
        entries.Add(new QornMethodData<T>((byte)entries.Count, name, types, withInfo, invoke));
    }
}
