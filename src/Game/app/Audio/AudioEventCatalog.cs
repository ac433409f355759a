namespace Core.Audio;

/// <summary>
/// The game's sound assets: the master mixer with its music and effects groups (each level exposed
/// as a parameter in dB), the template of the pooled sources, and one audio event per effect, music
/// piece and speech line, each pointing at its clip under "Sounds/".
/// </summary>
public static class AudioEventCatalog
{
    public const string MixerPath = "Audio/MasterMixer";
    public const string SourceTemplatePath = "Audio/AudioSource";
    public const string MusicVolumeParameter = "MusicVolume";
    public const string SfxVolumeParameter = "SFXVolume";
    public const string SpeechPath = "Audio/Speech/";

    /// <summary>Every effect the game plays by name through the audio controller.</summary>
    public static readonly string[] SfxNames =
    {
        "BarrierBreaks", "BirdFly", "BirdPlaced", "Campfire", "DiamondCollected", "EndOfDay", "EndOfNight",
        "FireAdded", "MonsterHitWithDagger", "MonsterSlash", "MonsterStep", "MonsterSwing", "OneHeartWarning",
        "ProgressWheelTap", "SawWood", "ShopClose", "ShopOpen", "ShopPurchaseItem", "ShopPurchaseUpgrade",
        "StoneLand", "ThrowDagger", "TrapBreakFree", "TrapSprung", "TreeBreaks", "WaterSplash",
        "WoodBarrierPlaced", "WoodCollected",
    };

    public static readonly string[] MusicNames = { "MenuTheme", "DayTheme", "NightTheme1", "NightTheme2", "GameOverTheme" };

    /// <summary>Speech lines by their path under "Audio/Speech/" (folder/name).</summary>
    public static readonly string[] SpeechLines = BuildSpeechLines();

    /// <summary>Registers the mixer, the source template and every event on <paramref name="runtime"/>'s assets.</summary>
    public static void Register(Runtime runtime)
    {
        var assets = runtime.Assets;
        var mixer = BuildMixer();
        assets.Add(MixerPath, () => mixer);
        AudioSystem.Of(runtime).Register(mixer);
        assets.AddTemplate(SourceTemplatePath, root =>
        {
            var source = root.Add<AudioSource>();
            root.Add<AudioSourceController>().source = source;
        });

        var sfx = mixer.FindGroup("SFX")!;
        var music = mixer.FindGroup("Music")!;
        var speech = mixer.FindGroup("Speech")!;
        foreach (var name in SfxNames)
        {
            var tuning = EffectTuning(name);
            assets.Add(AudioController.SfxPath + name, () => new AudioEvent(
                name, Clips(runtime, "Sounds/SFX/" + name), sfx,
                volume: tuning.Volume, randomVolume: tuning.RandomVolume, pitch: 1f, randomPitch: tuning.RandomPitch,
                loop: tuning.Loop, lerpSoundOnDistance: tuning.ByDistance));
        }
        foreach (var name in MusicNames)
            assets.Add(AudioController.MusicPath + name, () => new AudioEvent(name, Clips(runtime, "Sounds/Music/" + name), music, volume: 0.7f, loop: true));
        foreach (var line in SpeechLines)
        {
            string name = line[(line.LastIndexOf('/') + 1)..];
            assets.Add(SpeechPath + line, () => new AudioEvent(name, Clips(runtime, "Sounds/Speech/" + line), speech));
        }
    }

    /// <summary>Master, with "Music" and "SFX" under it and "Speech" under "SFX" (the effects slider covers the voices).</summary>
    public static AudioMixer BuildMixer()
    {
        var mixer = new AudioMixer("MasterMixer");
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("SFX");
        mixer.AddGroup("Speech", sfx);
        mixer.Expose(MusicVolumeParameter, music);
        mixer.Expose(SfxVolumeParameter, sfx);
        return mixer;
    }

    private static AudioClip[] Clips(Runtime runtime, string path)
    {
        var clip = runtime.Assets.Load<AudioClip>(path);
        if (clip != null) return new[] { clip };
        runtime.Log.Warning("Audio: no clip at " + path);
        return Array.Empty<AudioClip>();
    }

    private static string[] BuildSpeechLines()
    {
        var lines = new List<string>();
        for (int i = 1; i <= 3; i++) lines.Add("Skarnoth/Skarnoth" + i);
        for (int i = 1; i <= 3; i++) lines.Add("Wizard/Wizard" + i);
        for (int i = 1; i <= 6; i++) lines.Add("AfterAttack/AfterAttack" + i);
        for (int i = 1; i <= 7; i++) lines.Add("Taunts/Taunt" + i);
        return lines.ToArray();
    }

    private readonly record struct Tuning(float Volume = 1f, float RandomVolume = 0f, float RandomPitch = 0f, bool Loop = false, bool ByDistance = false);

    // Repeated small sounds get a little spread so a run of them does not sound mechanical; the
    // monster's steps fade with distance so they tell the players how near it is.
    private static Tuning EffectTuning(string name) => name switch
    {
        "Campfire" => new Tuning(Volume: 0.6f, Loop: true),
        "MonsterStep" => new Tuning(Volume: 0.8f, RandomVolume: 0.1f, RandomPitch: 0.1f, ByDistance: true),
        "ProgressWheelTap" or "SawWood" => new Tuning(Volume: 0.7f, RandomPitch: 0.08f),
        "WoodCollected" or "DiamondCollected" or "BirdPlaced" => new Tuning(RandomPitch: 0.05f),
        "MonsterSlash" or "MonsterSwing" or "StoneLand" or "WaterSplash" => new Tuning(RandomVolume: 0.05f, RandomPitch: 0.06f),
        _ => new Tuning(),
    };
}
