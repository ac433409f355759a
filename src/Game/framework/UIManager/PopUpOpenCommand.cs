using TavrinGames.Core;
using TavrinGames.UI;

namespace TavrinGames.Commands;

/// <summary>Shows a popup at its start and finishes with success when the popup closes.</summary>
public sealed class PopUpOpenCommand : MonoCommand<PopUpOpenCommand>
{
    public UIPopUpController? Controller { get; private set; }

    protected override void OnInit(object[] args)
    {
    }

    protected override void OnStart(object[] args)
    {
        Controller = (UIPopUpController)args[0];
        Controller.Closed += OnClosed;
        Controller.Show();
    }

    private void OnClosed(UIPopUpController popup)
    {
        if (Controller != null) Controller.Closed -= OnClosed;
        FinishCommand(true);
    }
}
