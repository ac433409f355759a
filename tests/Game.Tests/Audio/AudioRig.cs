/*
 * Builds the small audio setup that the mixer, music and source tests run on, so that they depend
 * on short synthetic clips instead of the game's own sounds. Start registers the assets, places
 * the audio objects in a scene and steps one frame; the other members then reach the running
 * controller and the mixer.
 */
using Core.Audio;
using Dunmarrow.Engine.Testing;

namespace Dunmarrow.Game.Tests.Audio;

/// <summary>A scene with the audio singletons and a few events of known length: two-second effects and looping music.</summary>
internal static class AudioRig
{
    public static readonly string[] Effects = { "A", "B", "C", "D" };

    public static TestGame Start(int maxSources = 4, float musicFade = 1f, Action<Runtime>? more = null)
    {
        var game = new TestGame(runtime =>
        {
            AudioSystem.Of(runtime);
            AudioEventCatalog.Register(runtime);
            var mixer = runtime.Assets.Load<AudioMixer>(AudioEventCatalog.MixerPath)!;
            // Assets are registered as factories under the controller's path prefixes, so a test
            // asks for an effect by its bare name, such as "A".
            foreach (var name in Effects)
                runtime.Assets.Add(AudioController.SfxPath + name, () => new AudioEvent(name, new[] { Clip(name, 2f) }, mixer.FindGroup("SFX")));
            foreach (var name in new[] { "One", "Two", "Three" })
                runtime.Assets.Add(AudioController.MusicPath + name, () => new AudioEvent(name, new[] { Clip(name, 3f) }, mixer.FindGroup("Music"), loop: true));
            // Runs last in the setup but before the scene loads, so preferences set here are in
            // place when the audio objects start.
            more?.Invoke(runtime);
        });
        game.Load("Audio", scene => AudioPlacement.Place(scene, maxSources, musicFade));
        game.Step();
        return game;
    }

    public static AudioController Controller => AudioController.Instance!;

    public static AudioMixer Mixer(TestGame game) => game.Runtime.Assets.Load<AudioMixer>(AudioEventCatalog.MixerPath)!;

    /// <summary>
    /// A quiet 440 Hz tone, so a clip has real samples and an exact length.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromFunction(name, seconds, t => 0.2f * MathF.Sin(t * 440f * MathF.Tau), 8000);

    public static float Db(TestGame game, string parameter)
    {
        Mixer(game).TryGetFloat(parameter, out float db);
        return db;
    }
}
