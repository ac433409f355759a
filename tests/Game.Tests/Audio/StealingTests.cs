using Core.Audio;
using Xunit;

namespace Dunmarrow.Game.Tests.Audio;

public class StealingTests
{
    // Each row: the events and recyclable flags of the sources already playing (oldest first), the
    // event asked for, and which of the playing sources must be stolen for it.
    [Theory]
    [InlineData("A,B", "1,1", "C", 1)]          // the latest recyclable
    [InlineData("A,B", "0,0", "C", 0)]          // none recyclable: the oldest
    [InlineData("A,B,C", "0,1,0", "D", 1)]      // the non-recyclable ones are kept while a recyclable one is listed
    [InlineData("A,B,C", "1,1,1", "A", 0)]      // the same event wins over later recyclable ones
    [InlineData("A,B,C", "1,0,1", "B", 2)]      // ...but only when it may be recycled
    public void A_full_list_gives_up_the_source_the_rule_picks(string events, string recyclable, string asked, int stolen)
    {
        var names = events.Split(',');
        var flags = recyclable.Split(',').Select(f => f == "1").ToArray();
        using var game = AudioRig.Start(maxSources: names.Length);
        var audio = AudioRig.Controller;
        var sources = names.Select((n, i) => audio.PlaySFX(n, cantBeRecycled: !flags[i])!).ToArray();
        var told = new int[sources.Length];
        for (int i = 0; i < sources.Length; i++)
        {
            int at = i;
            sources[i].onStopped += _ => told[at]++;
        }
        var before = sources.Select(s => s.Handle).ToArray();

        var got = audio.PlaySFX(asked);

        Assert.Same(sources[stolen], got);
        Assert.Equal(names.Length, audio.nowPlaying.Count);
        Assert.Same(got, audio.nowPlaying[^1]);
        Assert.Equal(asked, got!.audio!.Name);
        for (int i = 0; i < sources.Length; i++)
        {
            Assert.Equal(i == stolen ? 1 : 0, told[i]);
            Assert.Equal(i != stolen, before[i].IsPlaying);
        }
        Assert.True(got.Handle.IsPlaying);
    }

    [Fact]
    public void The_list_never_grows_past_its_bound_and_a_stolen_source_is_not_given_back_to_the_pool()
    {
        using var game = AudioRig.Start(maxSources: 2);
        var audio = AudioRig.Controller;
        var first = audio.PlaySFX("A")!;
        for (int i = 0; i < 6; i++)
        {
            audio.PlaySFX(AudioRig.Effects[i % 4]);
            Assert.Equal(2, audio.nowPlaying.Count);
            Assert.Equal(2, audio.nowPlaying.Distinct().Count());
        }
        Assert.Contains(first, audio.nowPlaying);
        Assert.True(first.Owner.ActiveSelf);

        audio.StopAllSFX(0f);
        Assert.Empty(audio.nowPlaying);
        Assert.False(first.Owner.ActiveSelf);
        // Taken again from the pool, not cloned anew.
        Assert.Contains(audio.PlaySFX("B"), audio.audioPool!.pool.poolTemplateDataList[0].unavailableObjects.Select(d => d.poob));
    }

    [Fact]
    public void A_held_handle_does_nothing_once_its_source_plays_another_sound_while_the_new_holder_keeps_control()
    {
        using var game = AudioRig.Start(maxSources: 1);
        var audio = AudioRig.Controller;
        var fire = audio.PlaySFX("A")!;
        var fireHandle = fire.Handle;
        int fireTold = 0, watcherTold = 0;
        // The holder cares about its own play only and unhooks when it ends; the watcher stays.
        void FireStopped(AudioSourceController s)
        {
            s.onStopped -= FireStopped;
            fireTold++;
        }
        fire.onStopped += FireStopped;
        fire.onStopped += _ => watcherTold++;

        var other = audio.PlaySFX("B")!;
        var otherHandle = other.Handle;
        Assert.Same(fire, other);
        Assert.Equal(1, fireTold);
        Assert.Equal(1, watcherTold);

        // The old holder drives its sound's volume and stops it: neither reaches the new sound.
        other.ChangeVolume(0.9f, otherHandle.Generation);
        Assert.False(fireHandle.ChangeVolume(0.1f));
        Assert.False(fireHandle.Stop());
        Assert.False(fireHandle.IsPlaying);
        Assert.Equal(0.9f, other.baseVolume, 3);
        Assert.True(otherHandle.IsPlaying);
        Assert.Equal("B", other.audio!.Name);

        // The old holder heard its own end and, unhooked, is not told of the new sound's end; a
        // listener that never unhooks hears that stop too.
        Assert.True(otherHandle.Stop());
        Assert.Equal(1, fireTold);
        Assert.Equal(2, watcherTold);
        Assert.False(otherHandle.IsPlaying);
        Assert.Empty(audio.nowPlaying);

        // Played out and handed out again from the pool: the stale handle still does nothing.
        var again = audio.PlaySFX("C")!;
        Assert.Same(fire, again);
        Assert.False(otherHandle.Stop(0f));
        Assert.True(again.IsPlaying);
    }

    [Fact]
    public void A_steal_of_a_source_fading_out_tells_its_holder_at_once()
    {
        using var game = AudioRig.Start(maxSources: 1);
        var audio = AudioRig.Controller;
        var first = audio.PlaySFX("A")!;
        int told = 0;
        first.onStopped += _ => told++;
        first.Stop(2f);
        game.Step(5);
        Assert.True(first.isFadingOut);

        var second = audio.PlaySFX("B")!;
        Assert.Same(first, second);
        Assert.Equal(1, told);
        Assert.False(second.isFadingOut);
        // The listener never unhooked, so it hears the stolen sound's end as well.
        second.Stop(0f);
        Assert.Equal(2, told);
    }
}
