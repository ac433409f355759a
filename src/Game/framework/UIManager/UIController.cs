using TavrinGames.Core;

namespace TavrinGames.UI;

/// <summary>
/// Base of the navigation controllers. When it wakes it polls its arguments from <see cref="UIManager"/>
/// and runs <see cref="OnInitialize"/>; at its start it registers and then waits for every
/// <see cref="UIControllerTriggerAttribute"/> on its class, one after the other, before
/// <see cref="OnStart(object[])"/> and <see cref="OnAfterStart"/>. Destroying it releases once and
/// pops one registered controller.
/// </summary>
public abstract class UIController : MonoScheduledBehaviour, UIControllerStrategyFactory
{
    protected object[] _args = [];

    /// <summary>Popups opened under this controller and not closed yet.</summary>
    public List<UIController> Siblings = new();

    protected UIControllerStrategy? _strategy;

    public object[] Args => _args;

    public virtual UIControllerStrategy? CreateStrategy(UIController controller) => CreateStrategy();

    public virtual UIControllerStrategy? CreateStrategy() => null;

    /// <summary>Right after the arguments were polled, when the controller wakes.</summary>
    protected virtual void OnInitialize()
    {
    }

    protected override void Wake()
    {
        _args = UIManager.PollArgs(this);
        OnInitialize();
    }

    /// <summary>Registers the controller and runs its start gates, then its start.</summary>
    public virtual void DoStart()
    {
        var queue = new Queue<UIControllerTriggerAttribute>();
        foreach (var marker in GetType().GetCustomAttributes(typeof(UIControllerTriggerAttribute), true))
            queue.Enqueue((UIControllerTriggerAttribute)marker);
        UIManager.RegisterController(this);
        ProcessTriggers(queue);
    }

    /// <summary>After <see cref="OnStart(object[])"/>, once every start gate has finished.</summary>
    protected virtual void OnAfterStart()
    {
    }

    /// <summary>The controller's start with its arguments, once every start gate has finished.</summary>
    protected virtual void OnStart(object[] args)
    {
    }

    /// <summary>Runs the start and the after-start hooks directly, bypassing the gates.</summary>
    protected void OnTriggersFinished()
    {
        OnStart(_args);
        OnAfterStart();
    }

    /// <summary>Loads the scene of controller <typeparamref name="T"/> with no arguments.</summary>
    public UISceneLoad LoadScene<T>() where T : UISceneController => LoadScene<T>([]);

    public UISceneLoad LoadScene<T>(object[] args) where T : UISceneController
    {
        MonoLog.Log(MonoLogChannel.Debug, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Loading scene {0}", typeof(T)));
        return UIManager.Load(typeof(T), args);
    }

    protected override void OnStart() => DoStart();

    protected override void Teardown()
    {
        base.Teardown();
        UIManager.UnregisterController();
    }

    private void ProcessTriggers(Queue<UIControllerTriggerAttribute> queue)
    {
        if (queue.Count == 0)
        {
            OnTriggersFinished();
            return;
        }
        var marker = queue.Dequeue();
        marker.Finish += _ => ProcessTriggers(queue);
        marker.OnControllerStart(this);
    }
}
