/*
 * Checks how ParticleEmitter emits, pauses, stops, finishes, works with the object pool and draws
 * random numbers. Most tests configure an emitter through the Emitter helper, step a HeadlessHost
 * with 0.125 s frames, and compare the particle count or bounds. Times in seconds are therefore
 * counted in eighths: 0.5 s is four frames. The allocation test instead drives the emitter and a
 * clip animation directly.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Particles;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Rendering;

namespace Quelmora.Tests.Engine.Particles;

public sealed class ParticleEmitterTests
{
    /// <summary>
    /// Creates the object inactive, applies the setup and only then activates it, because
    /// activation starts the effect. With the order changed, a burst at time 0 would be due before
    /// it had been added.
    /// </summary>
    static ParticleEmitter Emitter(GameRuntime rt, Action<ParticleEmitter> setup)
    {
        var o = new GameObject(rt, "fx");
        o.SetActive(false);
        var e = o.AddComponent<ParticleEmitter>();
        setup(e);
        o.SetActive(true);
        return e;
    }

    /// <summary>
    /// With no frames stepped, the burst at time 0 has already emitted 10. Four frames reach 0.5 s
    /// and add 5, making 15; with a cap of 12 there is room for just 2 of those.
    /// </summary>
    [Theory]
    [InlineData(64, 0, 10)]
    [InlineData(64, 4, 15)]
    [InlineData(12, 4, 12)]
    public void Bursts_emit_their_counts_on_time_up_to_the_cap(int max, int frames, int expected)
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var e = Emitter(host.Runtime, e =>
        {
            e.MaxParticles = max;
            // The later burst is added first, so emission has to follow the burst times and not
            // the order of the list.
            e.Bursts.Add(new ParticleBurst(0.5f, 5));
            e.Bursts.Add(new ParticleBurst(0f, 10));
            e.LifetimeMin = e.LifetimeMax = 5f;
        });
        host.Step(frames);
        Assert.Equal(expected, e.ParticleCount);
    }

    [Fact]
    public void Steady_rate_emits_over_one_cycle_then_stops_emitting()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var e = Emitter(host.Runtime, e =>
        {
            e.RateOverTime = 10f;
            e.Duration = 1f;
            e.LifetimeMin = e.LifetimeMax = 10f;
        });
        // Twelve frames are 1.5 s, but emission ends after the 1 s duration: 10 per second gives
        // 10 particles. They live for 10 s, so the effect still counts as playing.
        host.Step(12);
        Assert.Equal(10, e.ParticleCount);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void One_off_effect_removes_its_object_when_its_last_particle_dies()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        int finished = 0;
        var e = Emitter(host.Runtime, e =>
        {
            e.Bursts.Add(new ParticleBurst(0f, 5));
            e.Duration = 0.25f;
            e.LifetimeMin = e.LifetimeMax = 0.5f;
            e.StopAction = ParticleStopAction.Destroy;
            e.Finished += _ => finished++;
        });
        // At 0.375 s the emission time of 0.25 s is over, but the particles live for 0.5 s and
        // keep the object in place.
        host.Step(3);
        Assert.True(e.IsPlaying);
        Assert.False(e.GameObject.IsDestroyed);
        // At 0.625 s the last particle is dead, so the object is destroyed and Finished has been
        // raised once.
        host.Step(2);
        Assert.True(e.GameObject.IsDestroyed);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Pause_freezes_particles_and_stop_lets_them_die_out()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var e = Emitter(host.Runtime, e =>
        {
            e.Looping = true;
            e.RateOverTime = 8f;
            e.LifetimeMin = e.LifetimeMax = 0.5f;
            e.Gravity = 10f;
        });
        host.Step(2);
        e.Pause();
        int count = e.ParticleCount;
        // Gravity would move live particles and so change these bounds; equal bounds after ten
        // frames show that motion stopped, not just emission.
        e.TryGetBounds(out var before);
        host.Step(10);
        Assert.Equal(count, e.ParticleCount);
        e.TryGetBounds(out var after);
        Assert.Equal(before, after);

        e.Resume();
        host.Step(1);
        e.Stop();
        // Stop ends playback at once but leaves the existing particles to live out their time.
        Assert.False(e.IsPlaying);
        Assert.True(e.ParticleCount > 0);
        // Five frames are 0.625 s, longer than the 0.5 s lifetime, so even the youngest particle
        // is gone.
        host.Step(5);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Pooled_effect_plays_on_each_spawn_and_returns_itself_when_done()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var rt = host.Runtime;
        var t = rt.Templates.Register("main_vfx_xu", null, root =>
        {
            var e = root.AddComponent<ParticleEmitter>();
            e.Bursts.Add(new ParticleBurst(0f, 6));
            e.Duration = 0.1f;
            e.LifetimeMin = e.LifetimeMax = 0.25f;
            e.StopAction = ParticleStopAction.Despawn;
        });
        var pool = ObjectPool.Of(rt);
        pool.Register(t, 1);
        var fx = pool.Spawn("main_vfx_xu", new Vector3(3, 4, 0))!;
        var emitter = fx.GetComponent<ParticleEmitter>()!;
        // The burst is emitted during Spawn itself, without a frame being stepped.
        Assert.Equal(6, emitter.ParticleCount);
        // Three frames are 0.375 s, past the 0.25 s lifetime, so the effect has finished and gone
        // back to the pool by itself.
        host.Step(3);
        Assert.False(fx.ActiveSelf);
        Assert.Equal(1, pool.GetPool("main_vfx_xu")!.FreeCount);

        Assert.Same(fx, pool.Spawn("main_vfx_xu", Vector3.Zero));
        // The reused emitter must start over when it is spawned again; if it kept its finished
        // state, the count would stay at 0.
        Assert.Equal(6, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        // Each run builds and disposes its own host, so the seed is the only thing the two runs
        // have in common.
        RectF Run()
        {
            using var host = new HeadlessHost(seed: 7, frameSeconds: 0.125f);
            var e = Emitter(host.Runtime, e =>
            {
                e.Bursts.Add(new ParticleBurst(0f, 20));
                // Lifetimes of at least 1 s keep all 20 particles alive through the 0.375 s run,
                // so the bounds cover every one.
                e.LifetimeMin = 1f;
                e.LifetimeMax = 2f;
                e.Radius = 0.5f;
            });
            host.Step(3);
            e.TryGetBounds(out var b);
            return b;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Steady_emission_and_clip_playback_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host.Runtime, e =>
        {
            e.Looping = true;
            e.RateOverTime = 200f;
            e.MaxParticles = 100;
            e.Gravity = 3f;
        });
        var anim = new GameObject(host.Runtime, "figure").AddComponent<Quelmora.Engine.Animation.ClipAnimation>();
        var tex = Texture.FromPixels("alloc", 1, 1, new byte[4]);
        var atlas = new SpriteAtlas(tex, 1);
        atlas.Add(new Sprite("run_0", tex, new RectI(0, 0, 1, 1)));
        atlas.Add(new Sprite("run_1", tex, new RectI(0, 0, 1, 1)));
        atlas.AddClip(new SpriteClip("run", 10, true, ["run_0", "run_1"]));
        anim.Atlas = atlas;
        anim.SetAnimation(0, "run", true);
        // Warms up first, so that one-time costs such as growing buffers fall outside the measured
        // rounds.
        for (int i = 0; i < 30; i++) { e.Simulate(0.02f); anim.Advance(0.02f); anim.CurrentSprite(0); }
        // The runtime may still be tiering code up for a round or two; steady state means some round allocates nothing.
        long best = long.MaxValue;
        for (int round = 0; round < 5 && best > 0; round++)
        {
            // Counts only this thread's allocations, so tests running in parallel do not disturb
            // the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++) { e.Simulate(0.02f); anim.Advance(0.02f); anim.CurrentSprite(0); }
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
        // Guards against an empty result: an emitter without particles would also allocate
        // nothing.
        Assert.True(e.ParticleCount > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_with_its_own_random_source_leaves_the_runtimes_sequence_alone(bool own)
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var rt = host.Runtime;
        rt.Random = new SeededRandom(7);
        var e = Emitter(rt, e =>
        {
            e.Bursts.Add(new ParticleBurst(0f, 10));
            if (own) e.RandomSource = new SeededRandom(1);
        });
        host.Step();
        Assert.Equal(10, e.ParticleCount);
        // Compares the runtime's next value with the first value of a fresh source of the same
        // seed. They match only if the effect took nothing from the runtime's source, which is
        // expected just when it has its own.
        Assert.Equal(own, rt.Random.Value() == new SeededRandom(7).Value());
    }
}
