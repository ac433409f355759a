/// <summary>Labels the game's version ("v1.0") on the text label it sits on.</summary>
public class GameVersionDisplayUI : Behaviour
{
    public const string Prefix = "v";

    protected override void Begin()
    {
        var label = Get<UiLabel>();
        if (label != null) label.Text = Prefix + ApplicationController.GAME_VERSION_NUMBER;
    }
}
