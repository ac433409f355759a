namespace Core.Audio;

/// <summary>Places the kept audio singletons in a scene: the source pool and the controller wired to it and to the master mixer.</summary>
public static class AudioPlacement
{
    /// <summary>Effects that may sound at once before the oldest or a recyclable one is stolen.</summary>
    public const int DefaultMaxSources = 12;

    /// <summary>Real seconds of each half of a music change (the old piece out, the new one in).</summary>
    public const float DefaultMusicChangeFadeTime = 1.5f;

    /// <summary>
    /// Distance from the listener (the gameplay camera, about 28 units above and behind the camp) at
    /// which level sounds have faded out: far enough that the monster's steps carry from its spot.
    /// </summary>
    public const float AudibleDistance = 35f;

    public static AudioController Place(Scene scene, int maxSources = DefaultMaxSources, float musicChangeFadeTime = DefaultMusicChangeFadeTime)
    {
        var assets = scene.Runtime.Assets;
        var poolObject = new SceneObject(nameof(AudioSourcesPool), scene);
        var pool = poolObject.Add<AudioSourcesPool>();
        var template = assets.Load<SceneObject>(AudioEventCatalog.SourceTemplatePath)?.Get<AudioSourceController>();
        pool.pool.poolName = "AudioSources";
        // Sources live under the pool, which is kept: a sound survives the scene that asked for it.
        pool.pool.poolObjectsParent = poolObject.Transform;
        pool.pool.returnToParent = true;
        if (template != null)
        {
            pool.pool.templatesToPool.Add(template);
            pool.pool.CreateTemplateData();
        }
        else scene.Runtime.Log.Error("Audio: no source template at " + AudioEventCatalog.SourceTemplatePath);

        var controller = new SceneObject(nameof(AudioController), scene).Add<AudioController>();
        controller.audioPool = pool;
        controller.masterMixer = assets.Load<AudioMixer>(AudioEventCatalog.MixerPath);
        controller.musicVolumeKey = AudioEventCatalog.MusicVolumeParameter;
        controller.sfxVolumeKey = AudioEventCatalog.SfxVolumeParameter;
        controller.sfxMaxSources = maxSources;
        controller.musicChangeFadeTime = musicChangeFadeTime;
        controller.gameplayAudibleSoundMaxDistance = AudibleDistance;
        return controller;
    }
}
