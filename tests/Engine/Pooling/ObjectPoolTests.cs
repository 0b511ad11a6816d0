/*
 * Checks the life of pooled objects: preloading, spawning, returning, limits, and recovery when a
 * scene or holder is destroyed. Each test creates its own headless host, gets the pool for that
 * host's runtime, registers a template by name and then spawns by that name. Pool effects are
 * mostly asserted directly after the call; host.Step is used where a Start call, a tween, a scene
 * change or a destruction has to be processed first.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Tweening;

namespace Quelmora.Tests.Engine.Pooling;

public sealed class ObjectPoolTests
{
    /// <summary>
    /// Counts lifecycle calls on a pooled instance, so a test can tell a reused object from a fresh
    /// one.
    /// </summary>
    sealed class EnableCounter : Component
    {
        public int Enables;
        public int Starts;
        public bool Inited;
        protected internal override void OnEnable()
        {
            // The block coin's rule: the first enable (at pool creation) only marks it ready.
            if (!Inited) Inited = true;
            // Runs on the first enable as well, so Enables is one higher than the number of spawns
            // for a preloaded instance.
            Enables++;
        }
        protected internal override void Start() => Starts++;
    }

    /// <summary>
    /// The registered name is the key that Spawn, GetPool and HasPool use later.
    /// </summary>
    static Template CoinTemplate(GameRuntime rt) =>
        rt.Templates.Register("Coin_Bonus_Block", null, root => root.AddComponent<EnableCounter>());

    [Fact]
    public void Preloaded_instances_are_enabled_once_then_wait_inactive_and_each_spawn_enables_again()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var pool = ObjectPool.Install(rt);
        var group = pool.Register(CoinTemplate(rt), 3);
        Assert.Equal(3, group.TotalCount);
        Assert.Equal(0, group.SpawnedCount);

        var o = pool.Spawn("Coin_Bonus_Block", new Vector3(4, 5, 0))!;
        var c = o.GetComponent<EnableCounter>()!;
        Assert.True(o.ActiveInHierarchy);
        Assert.Equal(new Vector3(4, 5, 0), o.Transform.Position);
        // One enable came from preloading and one from this spawn.
        Assert.Equal(2, c.Enables);
        host.Step();
        // Start has run once after the step, although the object has been enabled twice.
        Assert.Equal(1, c.Starts);

        pool.Despawn(o);
        Assert.False(o.ActiveSelf);
        var again = pool.Spawn("Coin_Bonus_Block", Vector3.Zero)!;
        // Two other free instances exist, yet the one just returned is handed out again.
        Assert.Same(o, again);
        Assert.Equal(3, c.Enables);
        Assert.Equal(3, group.TotalCount);
    }

    [Fact]
    public void Spawn_under_a_parent_and_despawn_all_brings_everything_back()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        // Of is enough to get a working pool; no Install call comes before it.
        var pool = ObjectPool.Of(rt);
        pool.Register(CoinTemplate(rt), 1);
        var milestone = new GameObject(rt, "milestone");
        milestone.Transform.Position = new Vector3(10, 0, 0);

        var a = pool.Spawn("Coin_Bonus_Block", new Vector3(11, 2, 0), milestone.Transform)!;
        // Only one instance was preloaded and it is already out, so the pool has to grow to serve
        // this.
        var b = pool.Spawn("Coin_Bonus_Block", new Vector3(0, 0, 0))!;
        Assert.Same(milestone.Transform, a.Transform.Parent);
        // The spawn position is in world space: 11 under a parent at x = 10 becomes a local x of
        // 1.
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.LocalPosition);
        Assert.Equal(2, pool.GetPool("Coin_Bonus_Block")!.SpawnedCount);

        pool.DespawnAll();
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // Returned instances must also leave the parent they were spawned under, not just turn
        // inactive.
        Assert.Equal(0, milestone.Transform.ChildCount);
        Assert.Equal(2, pool.GetPool("Coin_Bonus_Block")!.FreeCount);
    }

    [Fact]
    public void Despawn_kills_tweens_of_the_object_and_its_children()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var pool = ObjectPool.Of(rt);
        pool.Register(rt.Templates.Register("Snowball", null, root => new GameObject(rt, "child").Transform.SetParent(root.Transform)), 1);
        var ball = pool.Spawn("Snowball", Vector3.Zero)!;
        var child = ball.Transform.GetChild(0);
        ball.Transform.DoMoveX(50f, 5f);
        // This tween belongs to the child, so the despawn has to reach below the root to stop it.
        child.DoSpin(360f);
        pool.Despawn(ball);
        Assert.False(Tween.IsTweening(ball));
        Assert.False(Tween.IsTweening(child));
        var again = pool.Spawn("Snowball", new Vector3(2, 0, 0))!;
        host.Step(10);
        // The move tween was due to last 5 s; had it survived, these steps would have pulled the
        // reused object away from x = 2.
        Assert.Equal(new Vector3(2, 0, 0), again.Transform.Position);
    }

    [Fact]
    public void Hard_limit_caps_the_instances_and_a_return_frees_a_slot()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var pool = ObjectPool.Of(rt);
        var t = rt.Templates.Register("EnemyBullet", null, _ => { });
        // Two instances are preloaded and the limit is three, so the third spawn still grows the
        // pool and the fourth gets null.
        pool.CreatePool(t, 2, hardLimit: 3);
        var spawned = Enumerable.Range(0, 3).Select(_ => pool.Spawn("EnemyBullet", Vector3.Zero)).ToList();
        Assert.All(spawned, Assert.NotNull);
        Assert.Null(pool.Spawn("EnemyBullet", Vector3.Zero));

        pool.Despawn(spawned[1]!);
        // The returned instance itself must come back, which keeps the total at three.
        Assert.Same(spawned[1], pool.Spawn("EnemyBullet", Vector3.Zero));
        Assert.Equal(3, pool.GetPool("EnemyBullet")!.TotalCount);
    }

    [Fact]
    public void An_instance_that_turned_itself_off_is_reused()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var pool = ObjectPool.Of(rt);
        pool.Register(rt.Templates.Register("DestroyTile", null, _ => { }), 0);
        var fx = pool.Spawn("DestroyTile", Vector3.Zero)!;
        // Switches the object off without telling the pool, which must notice this by itself at
        // the next spawn instead of creating a second instance.
        fx.SetActive(false);
        Assert.Same(fx, pool.Spawn("DestroyTile", Vector3.One));
        Assert.Equal(1, pool.GetPool("DestroyTile")!.TotalCount);
    }

    [Fact]
    public void Pools_die_with_their_scene_and_destroyed_instances_are_dropped()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var pool = ObjectPool.Of(rt);
        var t = CoinTemplate(rt);
        GameObject? spawned = null;
        rt.Scenes.Register(1, "Level", _ =>
        {
            // Registering inside the scene's load callback ties the pool to that scene, so it goes
            // when the next scene loads.
            pool.Register(t, 2);
            spawned = pool.Spawn("Coin_Bonus_Block", Vector3.Zero);
        });
        rt.Scenes.Register(2, "Menu", _ => { });
        rt.Scenes.LoadScene(1);
        host.Step();
        Assert.True(pool.HasPool("Coin_Bonus_Block"));
        Assert.True(pool.IsPooled(spawned!));

        rt.Scenes.LoadScene(2);
        host.Step();
        Assert.False(pool.HasPool("Coin_Bonus_Block"));
        Assert.True(spawned!.IsDestroyed);
        // IsPooled must accept a destroyed object and answer false.
        Assert.False(pool.IsPooled(spawned));

        // A spawn by a registered template's name makes a fresh pool in the new scene.
        var fresh = pool.Spawn("Coin_Bonus_Block", Vector3.Zero);
        Assert.NotNull(fresh);
        // The new instance has to live in the active scene, not in the one that was unloaded.
        Assert.Same(rt.Scenes.ActiveScene, fresh!.Scene);
    }

    [Fact]
    public void A_pool_whose_holder_was_destroyed_is_rebuilt_with_its_limit()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var pool = ObjectPool.Of(rt);
        pool.CreatePool(rt.Templates.Register("SwimBubble", null, _ => { }), 1, hardLimit: 1);
        // The holder is found by its name, "Pool " followed by the template name; changing that
        // naming breaks this lookup.
        rt.Destroy(rt.FindObject("Pool SwimBubble"));
        host.Step();
        // Losing the holder does not remove the entry: GetPool still returns the pool, marked
        // dead, until a spawn rebuilds it.
        Assert.True(pool.GetPool("SwimBubble")!.IsDead);
        Assert.NotNull(pool.Spawn("SwimBubble", Vector3.Zero));
        // The limit of one was given only to CreatePool, so a refusal here proves that the rebuilt
        // pool kept it.
        Assert.Null(pool.Spawn("SwimBubble", Vector3.Zero));
        Assert.False(pool.GetPool("SwimBubble")!.IsDead);
    }

    [Fact]
    public void Unknown_names_and_unpooled_objects_are_handled_without_throwing()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var pool = ObjectPool.Of(rt);
        Assert.Null(pool.Spawn("nothing", Vector3.Zero));
        var loose = new GameObject(rt, "loose");
        // An object that no pool owns is destroyed by Despawn instead of being kept for reuse; the
        // check comes after a step.
        pool.Despawn(loose);
        host.Step();
        Assert.True(loose.IsDestroyed);
    }
}
