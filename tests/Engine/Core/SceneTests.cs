/*
 * Checks scene loading, persistent objects, singletons, transform parenting and templates on a
 * HeadlessHost. Scenes are registered with a builder that fills them, and a requested load is
 * applied when the frame ends, so tests call Step or EndFrame before looking at the new scene. The
 * transform and template tests need no stepping, since their results can be read at once.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Engine.Core;

public sealed class SceneTests
{
    /// <summary>
    /// Records that OnDestroy ran, so a test can still tell after the scene is gone.
    /// </summary>
    sealed class Marker : Component { public bool Destroyed; protected internal override void OnDestroy() => Destroyed = true; }

    /// <summary>
    /// Counts OnSingletonAwake calls, which separates the accepted instance from a rejected
    /// duplicate.
    /// </summary>
    sealed class Manager : SingletonMono<Manager> { public int Awakes; protected override void OnSingletonAwake() => Awakes++; }

    [Fact]
    public void Async_load_holds_activation_and_persistent_objects_survive()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.Scenes.Register(1, "One", _ => new GameObject(rt, "one").AddComponent<Marker>());
        rt.Scenes.Register(2, "Two", _ => new GameObject(rt, "two"));
        rt.Scenes.LoadScene(1);
        host.Step();
        Assert.Equal("One", rt.Scenes.ActiveScene.Name);
        var one = rt.FindObject("one")!;
        var keeper = new GameObject(rt, "keeper");
        rt.Scenes.DontDestroyOnLoad(keeper);

        var changes = new List<string>();
        // Subscribing after scene One is active keeps its own load out of the list, leaving just
        // the one change to check.
        rt.Scenes.ActiveSceneChanged += (a, b) => changes.Add($"{a.Name}->{b.Name}");
        var op = rt.Scenes.LoadSceneAsync(2);
        op.AllowSceneActivation = false;
        // While activation is held back, progress stops at 0.9 and the old scene stays active,
        // however many frames pass.
        host.Step(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("One", rt.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Two", rt.Scenes.ActiveScene.Name);
        Assert.Equal(["One->Two"], changes);
        Assert.True(one.IsDestroyed);
        // Accepts either outcome of the teardown: the marker is no longer found on the object, or
        // it is still listed and has received OnDestroy.
        Assert.True(one.GetComponent<Marker>() == null || one.Components.OfType<Marker>().Single().Destroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(rt.FindObject("two"));
    }

    [Fact]
    public void Scene_change_requested_in_a_handler_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.Scenes.Register(1, "One", _ => new GameObject(rt, "one"));
        rt.Scenes.Register(2, "Two", _ => { });
        rt.Scenes.LoadScene(1);
        host.Step();
        rt.Scenes.LoadScene(2);
        Assert.Equal("One", rt.Scenes.ActiveScene.Name);
        Assert.NotNull(rt.FindObject("one"));
        // EndFrame alone applies the pending load; until then the old scene and its objects remain
        // usable.
        rt.EndFrame();
        Assert.Equal("Two", rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Singleton_is_created_on_first_use_and_later_duplicates_destroy_themselves()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        // Reading Instance creates the component on an object in the persistent scene of this
        // host, so the host must exist first.
        var first = Manager.Instance;
        Assert.Same(first, Manager.Instance);
        Assert.Same(rt.Scenes.Persistent, first.GameObject.Scene);
        var dupObj = new GameObject(rt, "dup");
        var dup = dupObj.AddComponent<Manager>();
        host.Step();
        Assert.True(dupObj.IsDestroyed);
        // The duplicate is turned away before OnSingletonAwake, so its set-up code never runs and
        // the first instance keeps its place.
        Assert.Equal(0, dup.Awakes);
        Assert.Equal(1, first.Awakes);
        Assert.Same(first, Manager.Instance);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_and_rotation()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var parent = new GameObject(rt, "p");
        parent.Transform.Position = new Vector3(10, 5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalAngleZ = 90;
        var child = new GameObject(rt, "c");
        child.Transform.Position = new Vector3(3, 4, -1);
        // SetParent has to solve for new local values. The world offset (-7, -1) turned back by 90
        // degrees is (-1, 7), and divided by the scale of 2 it gives a local position of (-0.5,
        // 3.5).
        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(3, 4, -1), child.Transform.Position);
        AssertNear(Vector3.One, child.Transform.LossyScale);
        // Moving the parent one unit in x must carry the child from 3 to 4, which shows that the
        // link is live.
        parent.Transform.Position = new Vector3(11, 5, 0);
        AssertNear(new Vector3(4, 4, -1), child.Transform.Position);
        // Detaching keeps the world position too, and puts the child back among the root objects
        // of the active scene.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(4, 4, -1), child.Transform.Position);
        Assert.Contains(child, rt.Scenes.ActiveScene.RootObjects);

        // Facing: a half-turn about y mirrors the child's offset in x.
        var facer = new GameObject(rt, "f");
        var arm = new GameObject(rt, "arm");
        arm.Transform.SetParent(facer.Transform);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        facer.Transform.Rotation = new Quaternion(0, 1, 0, 0);
        AssertNear(new Vector3(-1, 0, 0), arm.Transform.Position);
    }

    [Fact]
    public void Templates_build_fresh_instances_with_the_template_name()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        int builds = 0;
        // Register only stores the builder. It runs once per Instantiate, which is why builds ends
        // at 2, and why each instance gets its own "shine" child.
        var t = rt.Templates.Register("Coin", "Prefabs/Coin", root => { builds++; root.Tag = "Coin"; new GameObject(rt, "shine").Transform.SetParent(root.Transform); });
        var a = rt.Instantiate("Prefabs/Coin", new Vector3(1, 2, 0))!;
        var b = rt.Instantiate(t, new Vector3(3, 2, 0));
        Assert.Equal(2, builds);
        Assert.Equal("Coin", a.Name);
        Assert.Equal("Coin", a.Tag);
        Assert.NotSame(a.Transform.GetChild(0), b.Transform.GetChild(0));
        Assert.True(a.ActiveInHierarchy);
        Assert.Null(rt.Instantiate("Prefabs/Nothing", Vector3.Zero));
    }

    /// <summary>
    /// Compares by distance, because rotating and scaling leave small float errors that exact
    /// equality would reject.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
