namespace TavrinGames.UI;

/// <summary>A strategy for controllers of type <typeparamref name="T"/>; another controller type is a programming error.</summary>
public class UIControllerStrategyTyped<T> : UIControllerStrategy where T : UIController
{
    public T? Controller
    {
        get => _controller == null ? null : (T)_controller;
        set => _controller = value;
    }
}
