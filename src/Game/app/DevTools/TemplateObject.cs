/// <summary>
/// Stands on an object that is an instance of a template: on request it replaces the object by a
/// fresh instance of the template in the same place of the hierarchy. The flags that decide what
/// happens at run time are read from the template's own component.
/// </summary>
public class TemplateObject : Behaviour
{
    /// <summary>Identifier of the template; authoring data, not read at run time.</summary>
    public string templateGUID = "";

    public SceneObject? templateReference;
    public TemplateObject? templateComponentReference;

    /// <summary>Authoring flag, not read at run time.</summary>
    public bool alwaysPreserve;

    public bool updateAtRuntime;
    public bool preserveScale;
    public bool disableAtRuntime;

    /// <summary>This instance was made by a replacement (never copied with the object).</summary>
    [NotCloned] public bool HasAlreadyUpdatedAtRuntime;

    /// <summary>Raised after each replacement with the old and the new instance.</summary>
    public event Action<TemplateObject, TemplateObject>? OnUpdateTemplateInstance;

    /// <summary>The template's own component, looked up once.</summary>
    public TemplateObject? TemplateComponentReference
    {
        get
        {
            if (templateComponentReference == null && templateReference.Alive()) templateComponentReference = templateReference!.Get<TemplateObject>();
            return templateComponentReference;
        }
    }

    public bool UpdateAtRuntime_Template => templateReference.Alive() && TemplateComponentReference is { updateAtRuntime: true };

    public bool PreserveScale_Template => templateReference.Alive() && TemplateComponentReference is { preserveScale: true };

    public bool DisableAtRuntime_Template => templateReference.Alive() && TemplateComponentReference is { disableAtRuntime: true };

    public SceneObject? GetTemplateReference() => templateReference;

    /// <summary>Deactivates the object when its template says so; otherwise replaces it once when the template asks for that.</summary>
    public TemplateObject SetupAtRuntime()
    {
        if (DisableAtRuntime_Template)
        {
            Owner.ActiveSelf = false;
            return this;
        }
        if (!HasAlreadyUpdatedAtRuntime && UpdateAtRuntime_Template) return UpdateTemplateInstance();
        return this;
    }

    /// <summary>Replaces the object by a new instance of its template in the same place; the old one goes at the end of the frame.</summary>
    public TemplateObject UpdateTemplateInstance()
    {
        if (!templateReference.Alive()) return this;
        var t = Transform;
        var parent = t.Parent;
        var position = t.LocalPosition;
        var rotation = t.LocalRotation;
        var scale = t.LocalScale;
        int sibling = t.SiblingIndex;
        bool active = Owner.ActiveSelf;
        t.SetParent(null, keepWorldPose: false);

        var source = TemplateComponentReference?.Owner ?? templateReference!;
        var copy = Runtime.Clone(source);
        var fresh = copy.Get<TemplateObject>() ?? copy.Add<TemplateObject>();
        var nt = copy.Transform;
        nt.SetParent(parent, keepWorldPose: false);
        nt.SiblingIndex = sibling;
        nt.LocalPosition = position;
        nt.LocalRotation = rotation;
        nt.LocalScale = scale;
        copy.Name = templateReference!.Name;
        copy.ActiveSelf = active;
        fresh.HasAlreadyUpdatedAtRuntime = true;
        fresh.templateReference = templateReference;
        fresh.templateComponentReference = templateComponentReference;

        OnUpdateTemplateInstance?.Invoke(this, fresh);
        Owner.Destroy();
        return fresh;
    }

    /// <summary>The authoring tools' replacement: where the template asks for it, the new instance's scale is corrected towards the template's.</summary>
    public TemplateObject Editor_UpdateTemplateInstance()
    {
        var fresh = UpdateTemplateInstance();
        if (!fresh.PreserveScale_Template) return fresh;
        var template = fresh.templateReference!.Transform.LocalScale;
        var local = fresh.Transform.LocalScale;
        var world = fresh.Transform.LossyScale;
        fresh.Transform.LocalScale = template / (local * world) * local;
        return fresh;
    }
}
