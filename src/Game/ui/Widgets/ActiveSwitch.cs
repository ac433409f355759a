namespace UI;

/// <summary>
/// Shows and hides the parts of a view. Scene data may leave a part unset, and a part may be
/// destroyed before its view is, so a missing or destroyed one is passed over rather than failing.
/// </summary>
public static class ActiveSwitch
{
    /// <summary>Sets whether <paramref name="obj"/> is active itself; nothing for a missing or destroyed object.</summary>
    public static void SetActive(SceneObject? obj, bool on)
    {
        if (obj.Alive()) obj.ActiveSelf = on;
    }
}
