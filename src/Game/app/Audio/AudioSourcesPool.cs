using TavrinGames.Core;

namespace Core.Audio;

/// <summary>
/// The kept pool of sound sources: clones of one source template, taken by the audio controller for
/// each sound and given back when it stops. Lives under the kept root for the whole run.
/// </summary>
[RunOrder(-10000)]
public class AudioSourcesPool : MonoSingleton<AudioSourcesPool>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = true;

    public PoolData pool = new();

    /// <summary>A free source (a new clone of the template when none is free), active and ready to play.</summary>
    public AudioSourceController? CreateAudioSource() => pool.CreateObject();

    public void ReturnAudioSource(AudioSourceController source) => pool.ReturnObject(source);

    public void CreateTemplateData() => pool.CreateTemplateData();

    public void PreloadObjects() => pool.PreloadObjects();

    protected override void OnInit() => pool.Init();

    protected override void LateFrame() => pool.Update(Runtime.Clock.DeltaTime);

    [Serializable]
    public class PoolData : QornObjectsPool<AudioSourceController, PoobTemplateData, PoobData>
    {
    }

    [Serializable]
    public class PoobTemplateData : global::PoobTemplateData<AudioSourceController, PoobData>
    {
    }

    [Serializable]
    public class PoobData : global::PoobData<AudioSourceController>
    {
    }
}
