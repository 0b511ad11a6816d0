/*
 * Pins down when the runtime calls a component's hooks: on adding, activating, disabling and
 * destroying, and in each frame. The Recorder component writes each hook into a list, and the
 * tests compare that list after stepping a headless host. Destruction gets two tests of its own,
 * because it waits for the end of a frame or for a delay in game time.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Engine.Core;

public sealed class LifecycleTests
{
    sealed class Recorder : Component, IUpdatable, IFixedUpdatable, ILateUpdatable
    {
        public List<string> Calls { get; } = new();
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        public void Update() => Calls.Add("update");
        public void FixedUpdate() => Calls.Add("fixed");
        public void LateUpdate() => Calls.Add("late");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_documented_order_and_start_runs_once()
    {
        // The frame is set to a fiftieth of a second so that one fixed update falls in each frame,
        // which makes the expected list exact.
        using var host = new HeadlessHost(frameSeconds: 1f / 50f);
        var obj = new GameObject(host.Runtime, "a");
        var r = obj.AddComponent<Recorder>();
        // Awake and enable run inside AddComponent; start waits for the first frame.
        Assert.Equal(["awake", "enable"], r.Calls);
        host.Step(2);
        Assert.Equal(["awake", "enable", "start", "fixed", "update", "late", "fixed", "update", "late"], r.Calls);
    }

    [Fact]
    public void Inactive_objects_get_no_frame_calls_and_reactivation_reruns_enable()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject(host.Runtime, "parent");
        var child = new GameObject(host.Runtime, "child");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.Step();
        // Drops the calls from the setup, so the lists below begin with the deactivation.
        r.Calls.Clear();

        parent.SetActive(false);
        // Turning off the parent leaves the child's own flag on but makes it inactive in the
        // hierarchy, which is what counts for frame calls.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.Step(3);
        Assert.Equal(["disable"], r.Calls);

        parent.SetActive(true);
        host.Step();
        // Start is not repeated. Fixed updates are left out because their number in a frame
        // depends on the frame length.
        Assert.Equal(["disable", "enable", "update", "late"], r.Calls.Where(c => c != "fixed"));
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_active()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject(host.Runtime, "a");
        // Must come before AddComponent, which on an active object would run awake at once.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        // Runs both hooks inside the call, without a frame in between.
        obj.SetActive(true);
        Assert.Equal(["awake", "enable"], r.Calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_runs_disable_then_destroy()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject(host.Runtime, "a");
        var child = new GameObject(host.Runtime, "child");
        child.Transform.SetParent(obj.Transform);
        var r = obj.AddComponent<Recorder>();
        var rc = child.AddComponent<Recorder>();
        host.Step();
        host.Runtime.Destroy(obj);
        // Destroy only books the object: until the frame ends it is still alive and listed in the
        // scene.
        Assert.False(obj.IsDestroyed);
        Assert.Contains(obj, host.Runtime.Scenes.ActiveScene.RootObjects);
        // Ends the frame without another update, so the destruction can come from nothing else.
        host.Runtime.EndFrame();
        Assert.True(obj.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(obj, host.Runtime.Scenes.ActiveScene.RootObjects);
        // The child was not destroyed by name, yet its recorder gets the same two last calls as
        // its parent's.
        Assert.Equal(["disable", "destroy"], r.Calls.TakeLast(2));
        Assert.Equal(["disable", "destroy"], rc.Calls.TakeLast(2));
        int count = r.Calls.Count;
        host.Step(2);
        // Two more frames add no calls to the destroyed component.
        Assert.Equal(count, r.Calls.Count);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var obj = new GameObject(host.Runtime, "a");
        // At 0.1 s a frame, three frames reach 0.3 s, short of the delay, and the fourth reaches
        // 0.4 s.
        host.Runtime.Destroy(obj, 0.35f);
        host.Step(3);
        Assert.False(obj.IsDestroyed);
        host.Step(1);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_component_disabled_mid_frame_by_another_gets_no_more_calls()
    {
        using var host = new HeadlessHost();
        // The killer updates first, so the victim is disabled in the middle of the update loop.
        var killer = new GameObject(host.Runtime, "a").AddComponent<Killer>();
        var victim = new GameObject(host.Runtime, "b").AddComponent<Recorder>();
        killer.Victim = victim;
        host.Step(4);
        // The victim updates in the first frame. In the second the killer runs before it and
        // disables it, so the remaining frames add nothing.
        Assert.Equal(1, victim.Calls.Count(c => c == "update"));
        // A count of one shows that the late update of the frame in which it was disabled is
        // skipped too.
        Assert.Equal(1, victim.Calls.Count(c => c == "late"));
        Assert.Equal("disable", victim.Calls[^1]);
    }

    sealed class Killer : Component, IUpdatable
    {
        public Recorder? Victim;
        /// <summary>
        /// Waits for the second frame so that the victim has one full frame first. The null check
        /// covers the time before the test assigns the victim.
        /// </summary>
        public void Update() { if (Time.FrameCount >= 2 && Victim != null) Victim.Enabled = false; }
    }
}
