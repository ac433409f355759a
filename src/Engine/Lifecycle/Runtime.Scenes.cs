using System.Numerics;

namespace Dunmarrow.Engine.Lifecycle;

// Loading and switching scenes, and cloning objects from templates.
public sealed partial class Runtime
{
    private const int MaxSceneSwitchesPerFrame = 8;

    private string? pendingScene;
    private Scene? buildingScene;

    /// <summary>Raised after a scene has been built and woken (before its starts).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Loads a scene by name at the end of this frame (the last request of a frame wins). Every object
    /// of the old scene but the kept ones is destroyed, with its handlers, before the new scene wakes.
    /// A request made while a scene wakes pre-empts that scene: none of its starts or steps run.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return;
        }
        pendingScene = name;
    }

    /// <summary>True when a scene load waits for the end of the frame.</summary>
    public bool IsSceneLoadPending => pendingScene != null;

    private void SwitchScenes()
    {
        for (int i = 0; pendingScene != null; i++)
        {
            if (i == MaxSceneSwitchesPerFrame)
            {
                Log.Warning($"Scene loads keep pre-empting each other; '{pendingScene}' waits for the next frame.");
                return;
            }
            var name = pendingScene;
            pendingScene = null;
            var previous = Phase;
            Phase = FramePhase.SceneSwitch;
            UnloadActiveScene();
            BuildAndWake(name);
            Phase = previous;
        }
    }

    private void UnloadActiveScene()
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) DestroyNow(root);
        RunDeferredDestroys();
        old.IsUnloaded = true;
    }

    private void BuildAndWake(string name)
    {
        var scene = new Scene(this, name, SceneKind.Loaded);
        ActiveScene = scene;
        Clock.SceneLoadedAt = Clock.TimeAsDouble;
        scene.Building = true;
        buildingScene = scene;
        try
        {
            Scenes.BuilderOf(name)!(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            scene.Building = false;
            buildingScene = null;
        }
        RequiredFields.Check(scene.AllObjects(), Log);

        var toWake = new List<Behaviour>();
        foreach (var o in scene.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is Behaviour b) toWake.Add(b);
        }
        toWake.Sort(ByScriptOrder);
        foreach (var b in toWake)
        {
            if (pendingScene != null) break;
            if (b.Owner.Scene == scene || b.Owner.Scene == KeptScene) WakeAndEnable(b);
        }
        if (pendingScene != null)
        {
            scene.Preempted = true;
            foreach (var b in toWake) Refresh(b);
            return;
        }
        foreach (var s in systems) Guard(() => s.SceneLoaded(this, scene));
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>
    /// Copies <paramref name="template"/>'s tree into the active scene (or under <paramref name="parent"/>).
    /// Every component's fields are copied; references into the template's tree point into the copy,
    /// collections are copied element by element, event subscriptions and <see cref="NotClonedAttribute"/>
    /// fields are not. The copy keeps the template's active flag; when active, it wakes inside this call.
    /// </summary>
    public SceneObject Clone(SceneObject template, Transform? parent = null) => CloneCore(template, parent, null, null);

    /// <summary>As <see cref="Clone(SceneObject, Transform?)"/>, placed at a world position and rotation.</summary>
    public SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        CloneCore(template, parent, position, rotation);

    /// <summary>Clones the object of <paramref name="template"/> and answers the copy's matching component.</summary>
    public T Clone<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Clone(template.Owner, parent);
        int index = IndexAmongSameType(template);
        return copy.GetAll<T>().ElementAtOrDefault(index) ?? copy.Get<T>()!;
    }

    private static int IndexAmongSameType<T>(T c) where T : Component
    {
        int i = 0;
        foreach (var other in c.Owner.Components)
        {
            if (ReferenceEquals(other, c)) return i;
            if (other is T) i++;
        }
        return 0;
    }

    private SceneObject CloneCore(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot clone destroyed object '{template.Name}'.");
        SceneObject copy;
        wakeSuppression++;
        try
        {
            copy = Cloner.CloneTree(template, parent == null ? CreationScene : parent.Owner.Scene, parent);
            if (position.HasValue) copy.Transform.Position = position.Value;
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        }
        finally
        {
            wakeSuppression--;
        }
        if (copy.Scene.WakesImmediately && copy.ActiveInHierarchy) WakeTree(copy);
        return copy;
    }

    private void WakeTree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
            if (c is Behaviour b && !b.IsDestroyed) WakeAndEnable(b);
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.Owner.ActiveSelf) WakeTree(child.Owner);
    }
}
