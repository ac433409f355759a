/*
 * Plays clips by name on fixed 0.02 s frames and checks that once-clips stop, looping clips go on,
 * and a cross-fade plays both clips until it ends.
 */
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Animation;

public sealed class ClipListPlayerTests
{
    [Fact]
    public void Plays_by_name_once_or_looping_cross_fades_and_lists_its_clips()
    {
        using var g = new TestGame();
        g.Host.FrameDelta = 0.02;
        g.Load("Clips", _ => { });
        var p = new SceneObject("Fbx", g.Runtime.ActiveScene).Add<ClipListPlayer>();
        p.AddClip("Idle", 1f, ClipWrap.Loop);
        p.AddClip("Attack1", 0.5f);
        p.AddClip("Attack2", 0.5f);
        Assert.Equal(["Idle", "Attack1", "Attack2"], p.ClipNames);
        // Clip names are case-sensitive.
        Assert.Null(p.Find("attack1"));
        Assert.False(p.Play("Missing"));
        Assert.False(p.IsPlaying);

        Assert.True(p.Play("Attack1"));
        Assert.True(p.IsPlaying);
        // 30 frames are 0.6 s, past the 0.5 s clip.
        g.Step(30);
        Assert.False(p.IsPlaying); // a once-clip stops at its end

        p.Find("Attack2")!.Wrap = ClipWrap.Loop;
        p.Play("Attack2");
        // Two seconds, four times the clip's length.
        g.Step(100);
        Assert.True(p.IsPlayingClip("Attack2"));

        Assert.True(p.CrossFade("Idle", 0.2f));
        // After 0.06 s of the 0.2 s fade both clips play; ten more frames make 0.26 s, past its
        // end.
        g.Step(3);
        Assert.True(p.IsPlayingClip("Attack2") && p.IsPlayingClip("Idle"));
        g.Step(10);
        Assert.False(p.IsPlayingClip("Attack2"));
        Assert.Equal(1f, p.Find("Idle")!.Weight);
    }
}
