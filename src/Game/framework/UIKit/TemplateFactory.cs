namespace TavrinGames.UI;

/// <summary>
/// A placed component that clones its template object and hands out the clone's <typeparamref name="T"/>.
/// <see cref="Instance"/> is the factory placed in the running game; a factory made by code has no
/// template, so a game without a placed one gets a clear error instead of one that cannot work.
/// </summary>
/// <typeparam name="TThis">The concrete factory class itself.</typeparam>
/// <typeparam name="T">The component the clones carry and the factory hands out.</typeparam>
public abstract class TemplateFactory<TThis, T> : Behaviour, IFactory<T>
    where TThis : TemplateFactory<TThis, T>
    where T : Component
{
    private static readonly RuntimeLocal<TThis?> _this = new();

    private SceneObject? _template;

    /// <summary>The object each instance is cloned from (scene data).</summary>
    public SceneObject? Template
    {
        get => _template;
        set => _template = value;
    }

    /// <summary>The factory placed in the current game; throws when none is.</summary>
    public static TThis Instance
    {
        get
        {
            if (_this.Value is { IsDestroyed: false } placed) return placed;
            var runtime = Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.");
            placed = runtime.FindFirst<TThis>()
                     ?? throw new InvalidOperationException($"No {typeof(TThis).Name} is placed in the scene; place one with its template.");
            _this.Value = placed;
            return placed;
        }
    }

    /// <summary>A clone of the template in the active scene, as its <typeparamref name="T"/>.</summary>
    public T CreateInstance()
    {
        var template = _template ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' has no template.");
        var clone = Runtime.Clone(template);
        return clone.Get<T>() ?? throw new InvalidOperationException($"The template '{template.Name}' of {GetType().Name} has no {typeof(T).Name}.");
    }
}
