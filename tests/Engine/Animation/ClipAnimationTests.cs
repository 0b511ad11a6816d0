/*
 * Plays ClipAnimation on a headless host and checks which clip and sprite each track shows as
 * clips are queued, replaced, overlaid, frozen or given another skin. Figure builds a fresh host
 * and figure for each test, and the test disposes the host. Time moves only through host.Step, at
 * 1/8 s a frame, so frame counts translate directly into seconds. World drawing is judged by the
 * host backend's draw count, while the UI test passes its own RecordingBackend to DrawInRect to
 * see the arguments.
 */
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Rendering;

namespace Quelmora.Tests.Engine.Animation;

public sealed class ClipAnimationTests
{
    // Frames of 1/8 s so clip boundaries fall exactly on frames.
    static (HeadlessHost Host, ClipAnimation Anim) Figure(string name = "figure")
    {
        // 0.125 is exact in binary, so four steps add up to exactly 0.5 s and no rounding can move
        // a clip change to a neighbouring frame.
        var host = new HeadlessHost(frameSeconds: 0.125f);
        var o = new GameObject(host.Runtime, name);
        var anim = o.AddComponent<ClipAnimation>();
        anim.Atlas = TestAtlas.Build();
        return (host, anim);
    }

    /// <summary>
    /// Rows come in pairs around the change: the last frame before it and the first one after. A
    /// positive delay counts from the start of the previous clip: with 1.3 s, 10 frames reach 1.25
    /// s and still show "kiss", while 11 reach 1.375 s and show "kiss2". Counted from the end of
    /// "kiss", the change would come only after 1.8 s.
    /// </summary>
    public static TheoryData<string, bool, string, float, int, string> Queues => new()
    {
        // first clip, loops?, queued clip, delay, frames stepped, clip expected on track 0
        { "die_1", false, "idle_die_1", 0.5f, 3, "die_1" },
        { "die_1", false, "idle_die_1", 0.5f, 4, "idle_die_1" },
        // Delay 0: after the previous clip ends (kiss lasts 0.5 s).
        { "kiss", false, "kiss2", 0f, 3, "kiss" },
        { "kiss", false, "kiss2", 0f, 4, "kiss2" },
        // A delay longer than the first clip holds its last frame until then.
        { "kiss", false, "kiss2", 1.3f, 10, "kiss" },
        { "kiss", false, "kiss2", 1.3f, 11, "kiss2" },
        // Behind a looping clip, delay 0 waits for the end of the loop in progress.
        { "idle", true, "kiss", 0f, 3, "idle" },
        { "idle", true, "kiss", 0f, 4, "kiss" },
    };

    [Theory]
    [MemberData(nameof(Queues))]
    public void Queued_clip_takes_over_at_its_time(string first, bool loop, string next, float delay, int frames, string expected)
    {
        var (host, anim) = Figure();
        // The host comes out of a tuple, so a second variable is needed to have it disposed at the
        // end of the test.
        using var _ = host;
        anim.SetAnimation(0, first, loop);
        anim.AddAnimation(0, next, true, delay);
        host.Step(frames);
        Assert.Equal(expected, anim.CurrentClip(0));
    }

    [Fact]
    public void Delay_zero_behind_a_loop_counts_from_the_loop_in_progress()
    {
        var (host, anim) = Figure();
        using var _ = host;
        anim.SetAnimation(0, "idle", true);
        host.Step(5); // 0.625 s: in the second loop of 0.5 s
        // Queued at 0.625 s, the clip waits for the loop that ends at 1.0 s. Two more steps reach
        // 0.875 s and the third reaches the boundary. Counting from the first loop's end at 0.5 s
        // would have switched too early.
        anim.AddAnimation(0, "kiss", false, 0f);
        host.Step(2);
        Assert.Equal("idle", anim.CurrentClip(0));
        host.Step(1);
        Assert.Equal("kiss", anim.CurrentClip(0));
        Assert.Equal("kiss_0", anim.CurrentSprite(0)!.Name);
    }

    [Fact]
    public void Set_animation_drops_the_queue_and_one_shot_holds_its_last_frame()
    {
        var (host, anim) = Figure();
        using var _ = host;
        anim.SetAnimation(0, "kiss", false);
        anim.AddAnimation(0, "kiss2", true, 0f);
        // This replaces "kiss" and also discards the queued "kiss2", which would otherwise take
        // over later.
        anim.SetAnimation(0, "die_1", false);
        Assert.Equal(0, anim.QueuedCount(0));
        // After 2.5 s the clip is complete, yet it remains current with its sprite; finishing does
        // not empty the track.
        host.Step(20);
        Assert.Equal("die_1", anim.CurrentClip(0));
        Assert.True(anim.GetCurrent(0)!.IsComplete);
        Assert.Equal("die_1", anim.CurrentSprite(0)!.Name);
    }

    [Fact]
    public void Overlay_track_draws_on_top_until_cleared()
    {
        var (host, anim) = Figure();
        using var _ = host;
        var cam = new GameObject(host.Runtime, "cam").AddComponent<Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        anim.SetAnimation(0, "kiss2", true);
        host.Step();
        // The later checks compare with this baseline, so they do not depend on how many calls the
        // body itself takes. The count covers one frame, not the whole run.
        int bodyOnly = host.Backend.DrawCalls;

        anim.SetAnimation(1, "shot", false);
        host.Step();
        Assert.Equal("shot", anim.CurrentClip(1));
        Assert.Equal(bodyOnly + 1, host.Backend.DrawCalls);

        // Clearing the overlay empties track 1 alone; the body on track 0 plays on and the draw
        // count returns to the baseline.
        anim.ClearTrack(1);
        host.Step();
        Assert.Null(anim.CurrentClip(1));
        Assert.Null(anim.CurrentSprite(1));
        Assert.Equal("kiss2", anim.CurrentClip(0));
        Assert.Equal(bodyOnly, host.Backend.DrawCalls);
    }

    [Fact]
    public void Skin_switch_changes_frames_at_once_and_falls_back_to_shared_ones()
    {
        var (host, anim) = Figure();
        using var _ = host;
        // No skin chosen: the atlas's first skin, and an empty body track shows the setup pose.
        Assert.Equal("a/idle_0", anim.CurrentSprite(0)!.Name);
        anim.SetAnimation(0, "idle", true);
        anim.Skin = "b";
        // No step follows before the next check, so the new skin's frame has to show without time
        // passing.
        anim.SetToSetupPose();
        Assert.Equal("b/idle_0", anim.CurrentSprite(0)!.Name);
        host.Step(2); // second frame: skin b has none of its own
        Assert.Equal("idle_1", anim.CurrentSprite(0)!.Name);
    }

    [Fact]
    public void Unknown_clip_or_skin_logs_one_error_and_keeps_the_current_one()
    {
        // The name is particular to this test, so the sink can pick out messages about this figure
        // from others.
        var (host, anim) = Figure("logged figure");
        using var _ = host;
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error && message.Contains("logged figure")) lock (errors) errors.Add(message);
        }
        // The sink is removed in the finally block, so a failed assertion does not leave it
        // attached.
        host.Runtime.AddLogSink(Sink);
        try
        {
            anim.SetAnimation(0, "idle", true);
            // Both calls return null for "fly" and share one error; setting the skin "nobody"
            // twice gives the second. That makes the two errors expected below.
            Assert.Null(anim.SetAnimation(0, "fly", true));
            Assert.Null(anim.AddAnimation(0, "fly", true, 0));
            anim.Skin = "b";
            anim.Skin = "nobody";
            anim.Skin = "nobody";
            Assert.Equal("idle", anim.CurrentClip(0));
            Assert.Equal("b", anim.Skin);
            Assert.Equal(2, errors.Count);
        }
        finally { host.Runtime.RemoveLogSink(Sink); }
    }

    [Fact]
    public void Time_scale_zero_freezes_and_add_on_an_empty_track_waits_its_delay()
    {
        var (host, anim) = Figure();
        using var _ = host;
        anim.AddAnimation(2, "kiss", false, 0.25f);
        anim.TimeScale = 0;
        // One second passes, far more than the 0.25 s delay, but at time scale 0 the delay does
        // not run down either. The entry is already current while it waits.
        host.Step(8);
        Assert.Equal(0f, anim.GetCurrent(2)!.TrackTime);
        anim.TimeScale = 1;
        // Three steps give 0.375 s; the delay uses 0.25 s, leaving 0.125 s of track time.
        host.Step(3);
        Assert.Equal(0.125f, anim.GetCurrent(2)!.TrackTime, 4);
    }

    [Fact]
    public void Ui_mode_skips_the_world_and_draws_into_a_rectangle_mirrored_by_facing()
    {
        var (host, anim) = Figure();
        using var _ = host;
        anim.UiMode = true;
        Assert.False(anim.TryGetBounds(out var _));
        // This quaternion is a half turn about the Y axis, so the figure faces the other way and
        // the draw must be flipped in X.
        anim.Transform.LocalRotation = new System.Numerics.Quaternion(0, 1, 0, 0);
        var backend = new RecordingBackend();
        // The expected position is the middle of the bottom edge, with Y growing downwards: 100 +
        // 40 / 2 = 120 and 50 + 80 = 130.
        anim.DrawInRect(backend, new RectF(100, 50, 40, 80), Color.White);
        var call = Assert.Single(backend.Calls);
        // 1x1 frame scaled to fit 40x80 -> 40; pivot (0.5, bottom) at the rectangle's bottom centre.
        Assert.Equal(new System.Numerics.Vector2(120, 130), call.Position);
        Assert.Equal(40f, call.Scale.X);
        Assert.True(call.FlipX);
    }

    /// <summary>
    /// Keeps only the Draw arguments that the UI test checks; the remaining drawing calls do
    /// nothing.
    /// </summary>
    sealed class RecordingBackend : IRenderBackend
    {
        public List<(System.Numerics.Vector2 Position, System.Numerics.Vector2 Scale, bool FlipX)> Calls { get; } = new();
        public int Width => 1920;
        public int Height => 1080;
        public void BeginFrame(Color clear) { }
        public void SetClip(RectI? clip) { }
        public void Draw(Texture texture, RectI source, System.Numerics.Vector2 position, System.Numerics.Vector2 origin, float rotation, System.Numerics.Vector2 scale, Color color, bool flipX, bool flipY) =>
            Calls.Add((position, scale, flipX));
        public void FillRect(RectF rect, Color color) { }
        public void EndFrame() { }
    }
}
