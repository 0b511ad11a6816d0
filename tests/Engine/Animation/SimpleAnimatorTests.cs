/*
 * Checks the two sprite animators, the state-based AnimatorLite and the simpler
 * SpriteFrameAnimation, by what they put on a SpriteRenderer of the same object. Tests build named
 * frames, step a headless host in 0.125 s frames and compare the sprite name with the one that the
 * elapsed time selects.
 */
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Rendering;

namespace Quelmora.Tests.Engine.Animation;

public sealed class SimpleAnimatorTests
{
    static Sprite[] Frames(params string[] names)
    {
        // The sprites share one 1x1 texture of four bytes; only their names tell them apart.
        var tex = Texture.FromPixels("test/frames", 1, 1, new byte[4]);
        return names.Select(n => new Sprite(n, tex, new RectI(0, 0, 1, 1))).ToArray();
    }

    [Fact]
    public void Bool_parameter_switches_state_and_a_one_shot_holds_its_last_frame()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var o = new GameObject(host.Runtime, "banner");
        var sr = o.AddComponent<SpriteRenderer>();
        var animator = new AnimatorLite { DefaultState = "hidden" };
        animator.AddState("hidden", Frames("h0"), 0.1f, true);
        var times = new List<float>();
        var enter = animator.AddState("enter", Frames("e0", "e1", "e2"), 0.25f, false);
        enter.Timeline = (_, t) => times.Add(t);
        animator.AddTransition("hidden", "enter", "start");
        // Added after its states and transition are set up, so the default state already exists
        // when the component first runs.
        o.AddComponent(animator);
        host.Step(2);
        Assert.Equal("hidden", animator.CurrentState);
        Assert.Equal("h0", sr.Sprite!.Name);

        animator.SetBool("start", true);
        // Three steps are at most 0.375 s in enter, where e0 covers the first 0.25 s and e2 begins
        // at 0.5 s, so e1 shows.
        host.Step(3);
        Assert.Equal("enter", animator.CurrentState);
        Assert.Equal("e1", sr.Sprite!.Name);
        host.Step(20);
        Assert.Equal("e2", sr.Sprite!.Name);
        Assert.True(animator.IsFinished);
        // The timeline's last time is the state's full length, 3 frames of 0.25 s, although far
        // more time has passed.
        Assert.Equal(0.75f, times[^1], 4);
    }

    [Fact]
    public void Play_by_name_then_next_state_and_stop_freezes()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var o = new GameObject(host.Runtime, "star");
        o.AddComponent<SpriteRenderer>();
        var animator = o.AddComponent<AnimatorLite>();
        animator.AddState(new AnimatorState("anim_star_1") { Frames = Frames("s0", "s1"), FrameTime = 0.125f, Next = "shine" });
        animator.AddState("shine", Frames("x0", "x1"), 0.125f, true);
        animator.Play("anim_star_1");
        // Two frames of 0.125 s use up anim_star_1, which then hands over to its Next state.
        host.Step(2);
        Assert.Equal("shine", animator.CurrentState);
        animator.Stop();
        var shown = o.GetComponent<SpriteRenderer>()!.Sprite;
        host.Step(5);
        Assert.False(animator.Enabled);
        Assert.Same(shown, o.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// With 0.125 s per sprite, 4 steps of the loop wrap to index 1 (4 mod 3), c1. Played once, 2
    /// steps reach c2 while still playing; 9 steps are past the end at 0.375 s, so c2 is held and
    /// Completed has fired once. The last argument is read only for one-shots.
    /// </summary>
    [Theory]
    [InlineData(true, 4, "c1", true)]
    [InlineData(false, 2, "c2", true)]
    [InlineData(false, 9, "c2", false)]
    public void Sprite_frames_loop_or_play_once(bool loop, int frames, string expected, bool playingOrJustDone)
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var o = new GameObject(host.Runtime, "coin");
        var sr = o.AddComponent<SpriteRenderer>();
        var anim = o.AddComponent<SpriteFrameAnimation>();
        int completed = 0;
        anim.Completed += () => completed++;
        anim.Frames = Frames("c0", "c1", "c2");
        anim.FrameTime = 0.125f;
        anim.Loop = loop;
        anim.Play();
        host.Step(frames);
        Assert.Equal(expected, sr.Sprite!.Name);
        if (loop) Assert.True(anim.IsPlaying);
        else
        {
            Assert.Equal(playingOrJustDone, anim.IsPlaying);
            Assert.Equal(playingOrJustDone ? 0 : 1, completed);
        }
    }
}
