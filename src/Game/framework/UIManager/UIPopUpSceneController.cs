namespace TavrinGames.UI;

/// <summary>The controller of a popup scene: closing it returns to the scene it was opened from.</summary>
public abstract class UIPopUpSceneController : UISceneController
{
    public virtual void OnClose() => UIManager.ClosePopUp(this);

    /// <summary>What the popup scene produced; the empty string unless a subclass says otherwise.</summary>
    public virtual object Result => "";
}
