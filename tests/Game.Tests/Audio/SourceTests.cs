/*
 * Covers the life of a pooled audio source: how a play starts, moves through its clips, ends, is
 * stopped or is stolen for another sound. Plays begin through the controller's PlaySFX or a
 * PlayAudioEvent component, and game frames are then stepped to see what the source does. Because
 * the pool hands the same source out again, holding a reference to it does not mean still owning
 * the sound. Several tests therefore check the play generation or the handle, and small maxSources
 * values force the reuse.
 */
using System.Numerics;
using Core.Audio;
using Xunit;

namespace Dunmarrow.Game.Tests.Audio;

public class SourceTests
{
    /// <summary>
    /// Three half-second clips played one after another as a single event; the tests follow them
    /// through clipIndex.
    /// </summary>
    private static void AddSequence(Runtime runtime, string name, bool loop) =>
        runtime.Assets.Add(AudioController.SfxPath + name, () => new AudioEvent(name,
            new[] { AudioRig.Clip("c0", 0.5f), AudioRig.Clip("c1", 0.5f), AudioRig.Clip("c2", 0.5f) },
            isSequence: true, loop: loop));

    [Theory]
    [InlineData(false, "0,1,2,stop")]
    [InlineData(true, "0,1,2,0,1")]
    public void A_sequence_plays_its_clips_in_order_and_wraps_only_when_it_loops(bool loop, string expected)
    {
        using var game = AudioRig.Start(more: runtime => AddSequence(runtime, "Seq", loop));
        var source = AudioRig.Controller.PlaySFX("Seq")!;
        var seen = new List<string> { source.clipIndex.ToString() };
        // Four changes are enough for both cases. Without looping they are 1, 2 and stop, which
        // leaves the loop early; with looping they are 1, 2, 0 and 1, which shows the wrap.
        for (int i = 0; i < 4; i++)
        {
            int at = source.clipIndex;
            // The stop is part of the condition because the index need not change when the last
            // clip ends.
            game.StepUntil(() => !source.IsPlaying || source.clipIndex != at, 60, "the next clip");
            seen.Add(source.IsPlaying ? source.clipIndex.ToString() : "stop");
            if (!source.IsPlaying) break;
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void A_source_stopped_while_its_sound_waits_comes_back_with_nothing_of_that_sound_left()
    {
        using var game = AudioRig.Start(more: runtime =>
        {
            runtime.Assets.Add(AudioController.SfxPath + "Late", () => new AudioEvent("Late", new[] { AudioRig.Clip("late", 2f) }));
            runtime.Assets.Add(AudioController.SfxPath + "Short", () => new AudioEvent("Short", new[] { AudioRig.Clip("short", 0.5f) }));
        });
        var first = AudioRig.Controller.PlaySFX("Late", delay: 0.5f)!;
        game.StepSeconds(0.2f);
        first.Stop();
        var second = AudioRig.Controller.PlaySFX("Short")!;
        // Getting the same object back is what gives the test its meaning: leftovers of the
        // stopped sound could now disturb the new one.
        Assert.Same(first, second);

        // Past the first sound's delay, then past the short clip's end: the old wait must not start anything.
        game.StepSeconds(0.4f);
        // 0.6 seconds in, the old delay of 0.5 has passed, but the short clip, begun at 0.2, runs
        // until 0.7. The next step goes to 0.9, past its end.
        Assert.Equal("short", second.source!.Clip!.Name);
        game.StepSeconds(0.3f);
        Assert.False(second.IsPlaying);
        Assert.Null(second.source.Clip);
    }

    [Fact]
    public void A_clip_at_double_pitch_ends_after_half_its_length_of_game_time()
    {
        using var game = AudioRig.Start(more: runtime => runtime.Assets.Add(AudioController.SfxPath + "Fast",
            () => new AudioEvent("Fast", new[] { AudioRig.Clip("f", 2f) }, pitch: 2f)));
        var source = AudioRig.Controller.PlaySFX("Fast")!;
        // Two seconds of sound at pitch 2 last one second, so the source is still playing at 0.9
        // and has finished at 1.1.
        game.StepSeconds(0.9f);
        Assert.True(source.IsPlaying);
        game.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);
        Assert.Empty(AudioRig.Controller.nowPlaying);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 0f)]
    public void A_distance_attenuated_source_falls_to_silence_at_the_audible_distance(float fractionOfAudible, float volume)
    {
        // Volume falls in a straight line, 1 - distance / AudibleDistance, and stops at 0. Half
        // the distance gives 0.5, and 1.5 times gives 0 instead of -0.5.
        float distance = fractionOfAudible * AudioPlacement.AudibleDistance;
        using var game = AudioRig.Start(more: runtime => runtime.Assets.Add(AudioController.SfxPath + "Far",
            () => new AudioEvent("Far", new[] { AudioRig.Clip("far", 2f) }, loop: true, lerpSoundOnDistance: true)));
        // The listener stays at the origin, so the caller's Z position is the whole distance.
        var ears = new SceneObject("Ears");
        ears.Add<AudioListenerReferencer>();
        var caller = new SceneObject("Caller");
        caller.Transform.Position = new Vector3(0, 0, distance);
        var source = AudioRig.Controller.PlaySFX("Far", caller: caller.Transform)!;
        game.Step(2);
        Assert.Same(ears.Transform, AudioRig.Controller.audioListener);
        Assert.Equal(volume, source.source!.Volume, 3);
    }

    [Fact]
    public void A_stop_listener_hears_every_stop_of_its_source_until_it_removes_itself()
    {
        // With a single source, each new effect has to reuse it, so one subscription can meet
        // three kinds of stop.
        using var game = AudioRig.Start(maxSources: 1);
        var audio = AudioRig.Controller;
        var source = audio.PlaySFX("A")!;
        var heard = new List<string>();
        // Notes the generation at each stop. A named function is used so that the later removal
        // matches the same handler.
        void Heard(AudioSourceController s) => heard.Add(s.PlayGeneration.ToString());
        source.onStopped += Heard;

        source.Stop();                                  // stopped by hand
        Assert.Same(source, audio.PlaySFX("B"));
        game.StepSeconds(2.2f);                         // played out
        Assert.Same(source, audio.PlaySFX("C"));
        audio.PlaySFX("D");                             // stolen
        Assert.Equal(3, heard.Count);

        source.onStopped -= Heard;
        audio.StopAllSFX();
        Assert.Equal(3, heard.Count);
        // No generation appears twice, so each play was reported once and under its own number.
        Assert.Equal(heard.Distinct(), heard);
    }

    [Fact]
    public void A_looping_sound_component_starts_again_on_another_source_when_its_own_is_stolen()
    {
        using var game = AudioRig.Start(maxSources: 2, more: runtime => runtime.Assets.Add(AudioController.SfxPath + "Loop",
            () => new AudioEvent("Loop", new[] { AudioRig.Clip("l", 1f) }, loop: true)));
        var audio = AudioRig.Controller;
        var obj = new SceneObject("Fire");
        var player = obj.Add<PlayAudioEvent>();
        player.audioEventName = "Loop";
        player.stopOnDisable = true;
        // Takes one of the two sources, so the loop gets the other and the pool is full.
        var older = audio.PlaySFX("C")!;
        player.Play();
        var first = player.sourceController!;

        audio.PlaySFX("B"); // steals the loop's source, the latest recyclable one
        Assert.Equal("B", first.audio!.Name);
        Assert.NotNull(player.sourceController);
        Assert.NotSame(first, player.sourceController);
        // The loop lost its source to B and took the one that was playing C. Two sounds remain, B
        // and Loop, which is the count checked below.
        Assert.Same(older, player.sourceController);
        Assert.Equal("Loop", player.sourceController!.audio!.Name);
        Assert.True(player.sourceController.IsCurrent(player.sourceController.PlayGeneration));
        Assert.Equal(2, audio.nowPlaying.Count);

        int stopped = 0;
        // Subscribed after the steal, so the count covers only the stop caused by switching the
        // object off.
        player.OnStopped += () => stopped++;
        obj.ActiveSelf = false;
        Assert.Equal(1, stopped);
        Assert.DoesNotContain(audio.nowPlaying, s => s.audio?.Name == "Loop");
    }

    [Fact]
    public void Started_with_a_delay_and_a_repeat_it_plays_after_the_delay_and_then_every_interval()
    {
        using var game = AudioRig.Start();
        var obj = new SceneObject("Bell");
        var player = obj.Add<PlayAudioEvent>();
        player.audioEventName = "A";
        player.playEventAt = Utility.PlayEventBehaviour.PlayEventAt.Started;
        player.delay = 1f;
        player.repeatInterval = 5f;
        var plays = new List<float>();
        game.Step();
        // 720 frames; at 60 a second that is 12 seconds, long enough for plays at about 1, 6 and
        // 11, the three asked for below.
        for (int i = 0; i < 60 * 12; i++)
        {
            var before = AudioPlayHandle.Of(player.sourceController);
            game.Step();
            var now = AudioPlayHandle.Of(player.sourceController);
            // A play is counted when the handle changes during the frame and has a source. A
            // change back to no source, when the clip ends, is left out.
            if (now.Source != null && now != before) plays.Add(game.Clock.Time);
        }
        Assert.True(plays.Count >= 3, string.Join(",", plays));
        Assert.InRange(plays[0], 0.9f, 1.1f);
        Assert.InRange(plays[1] - plays[0], 4.9f, 5.1f);
    }

    [Fact]
    public void Sources_are_kept_across_scene_loads()
    {
        using var game = AudioRig.Start();
        var source = AudioRig.Controller.PlaySFX("A")!;
        // The next scene is empty, so any audio object found afterwards was carried over. The
        // two-second clip is still running after two frames, so it must not have been cut off
        // either.
        game.Load("Next", _ => { });
        game.Step(2);
        Assert.True(source.Alive());
        Assert.True(source.IsPlaying);
        Assert.NotNull(AudioController.Instance);
    }
}
