namespace Core.Audio;

/// <summary>Tells the audio controller where the listener is, unless it already knows a live one.</summary>
public class AudioListenerReferencer : Behaviour
{
    public AudioListener? audioListener;

    protected override void Wake()
    {
        audioListener ??= Get<AudioListener>() ?? Owner.Add<AudioListener>();
        var controller = AudioController.Instance;
        if (controller == null) return;
        if (controller.audioListener == null || controller.audioListener.Owner.IsDestroyed)
            controller.audioListener = audioListener.Transform;
    }
}
