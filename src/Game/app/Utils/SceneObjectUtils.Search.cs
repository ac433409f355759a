// Searches by name: depth first in child order, each node's subtree before the node itself, through
// children active themselves unless asked to look at inactive ones (a skipped child's subtree goes too).
public static partial class SceneObjectUtils
{
    public static SceneObject? RecursiveChildByName(SceneObject parent, string name, bool findInactive) =>
        RecursiveChildByName(parent.Transform, name, findInactive)?.Owner;

    public static Transform? RecursiveChildByName(Transform parent, string name, bool findInactive)
    {
        Transform? found = null;
        Walk(parent, findInactive, t =>
        {
            if (!string.Equals(t.Owner.Name, name, StringComparison.OrdinalIgnoreCase)) return true;
            found = t;
            return false;
        });
        return found;
    }

    public static List<Transform> RecursiveChildsByName(Transform parent, string name, bool findInactive)
    {
        var all = new List<Transform>();
        Walk(parent, findInactive, t =>
        {
            if (string.Equals(t.Owner.Name, name, StringComparison.OrdinalIgnoreCase)) all.Add(t);
            return true;
        });
        return all;
    }

    /// <summary>As <see cref="RecursiveChildsByName"/>, matching a node whose lowered name contains <paramref name="name"/> as given.</summary>
    public static List<Transform> RecursiveChildsContainsName(Transform parent, string name, bool findInactive)
    {
        var all = new List<Transform>();
        Walk(parent, findInactive, t =>
        {
            if (t.Owner.Name.ToLowerInvariant().Contains(name, StringComparison.Ordinal)) all.Add(t);
            return true;
        });
        return all;
    }

    // Visits the node's subtree, then the node; stops when the visitor answers false.
    private static bool Walk(Transform node, bool findInactive, Func<Transform, bool> visit)
    {
        foreach (var child in node.Children)
        {
            if (!findInactive && !child.Owner.ActiveSelf) continue;
            if (!Walk(child, findInactive, visit)) return false;
        }
        return visit(node);
    }
}
