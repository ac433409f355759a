using TavrinGames.Core;

namespace TavrinGames.UI;

/// <summary>
/// A view bound to a model: setting <see cref="Model"/> observes it (when it is observable), applies it
/// and tells <see cref="OnModelChanged"/>; every later change of the model tells it again. Releasing
/// the view stops observing and drops the model.
/// </summary>
public abstract class UIViewWithModel<T> : UIView, Observer
{
    protected T? _model;

    public virtual void OnObjectChanged(Observable observable) => OnModelChanged();

    public virtual T? Model
    {
        get => _model;
        set
        {
            if (_model is Observable old) old.RemoveObserver(this);
            _model = value;
            if (value == null) return;
            if (value is Observable observed) observed.AddObserver(this);
            ApplyModel();
            OnModelChanged();
        }
    }

    protected virtual void ReleaseViewResources()
    {
    }

    protected virtual void ApplyModel()
    {
    }

    protected virtual void OnModelChanged()
    {
    }

    protected override void OnReleaseResources()
    {
        base.OnReleaseResources();
        ReleaseViewResources();
        Model = default;
    }
}
