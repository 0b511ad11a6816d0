using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Rendering;
using Color = Quelmora.Engine.Rendering.Color;

namespace Quelmora.Tests.Engine.Rendering;

public sealed class DrawInterpolationTests
{
    /// <summary>Remembers where each texture was drawn in the last frame.</summary>
    sealed class PlacesBackend : IRenderBackend
    {
        public readonly Dictionary<Texture, Vector2> Drawn = new();
        public int Width => 640;
        public int Height => 360;
        public void BeginFrame(Color clear) => Drawn.Clear();
        public void SetClip(RectI? clip) { }
        public void Draw(Texture texture, RectI source, Vector2 position, Vector2 origin, float rotation, Vector2 scale, Color color, bool flipX, bool flipY) => Drawn[texture] = position;
        public void FillRect(RectF rect, Color color) { }
        public void EndFrame() { }
    }

    /// <summary>Moves its object in physics steps, as a body does.</summary>
    sealed class StepMover : Component, IFixedUpdatable
    {
        public float PerStep = 0.1f;
        public int JumpAtStep = -1;
        int m_steps;
        public void FixedUpdate()
        {
            var p = Transform.Position;
            float x = ++m_steps == JumpAtStep ? p.X + 10f : p.X + PerStep;
            Transform.Position = new Vector3(x, p.Y, p.Z);
        }
    }

    /// <summary>Moves its object every frame, as a tween does.</summary>
    sealed class FrameMover : Component, IUpdatable
    {
        public void Update() { var p = Transform.Position; Transform.Position = new Vector3(p.X + 0.1f, p.Y, p.Z); }
    }

    /// <summary>Keeps the camera on a target after all updates, as the game's follower does.</summary>
    sealed class Follow : Component, ILateUpdatable
    {
        public Transform? Target;
        public void LateUpdate() { var p = Transform.Position; Transform.Position = new Vector3(Target!.Position.X, p.Y, p.Z); }
    }

    static (HeadlessHost Host, PlacesBackend Backend) World()
    {
        var host = new HeadlessHost(frameSeconds: 1f / 60f) { RenderFrames = false };
        // Sub-pixel positions are what is measured here; snapping to whole pixels comes after and is tested on its own.
        host.Runtime.Rendering.PixelSnap = false;
        var cam = new GameObject(host.Runtime, "camera");
        cam.AddComponent<Camera>().OrthographicSize = 9;
        cam.Transform.Position = new Vector3(0, 0, -10);
        return (host, new PlacesBackend());
    }

    static Texture Thing(GameRuntime rt, string name, out GameObject obj)
    {
        obj = new GameObject(rt, name);
        var tex = Texture.FromPixels(name, 1, 1, [255, 255, 255, 255]);
        obj.AddComponent<SpriteRenderer>().Sprite = new Sprite(name, tex, new RectI(0, 0, 1, 1));
        return tex;
    }

    /// <summary>Steps 60 frames of 1/60 s and returns each frame's drawn x of <paramref name="texture"/>.</summary>
    static float[] DrawnX(HeadlessHost host, PlacesBackend backend, Texture texture, int frames = 60)
    {
        var xs = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            host.Runtime.Rendering.Render(backend);
            xs[i] = backend.Drawn[texture].X;
        }
        return xs;
    }

    static (float Min, float Max) Moves(float[] xs)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 1; i < xs.Length; i++) { float d = xs[i] - xs[i - 1]; min = MathF.Min(min, d); max = MathF.Max(max, d); }
        return (min, max);
    }

    [Fact]
    public void Stepped_motion_is_drawn_evenly_at_60_frames_over_50_steps_and_stands_still_every_sixth_frame_without()
    {
        var (host, backend) = World();
        var tex = Thing(host.Runtime, "body", out var body);
        body.AddComponent<StepMover>();
        DrawnX(host, backend, tex, 3);
        var smooth = Moves(DrawnX(host, backend, tex));
        // 0.1 units per 1/50 s is 5 units a second: 1/12 unit (1.67 pixels at 20 per unit) every 1/60 s.
        Assert.InRange(smooth.Min, 1.62f, 1.72f);
        Assert.InRange(smooth.Max, 1.62f, 1.72f);

        host.Runtime.Rendering.Interpolation.Enabled = false;
        var raw = Moves(DrawnX(host, backend, tex));
        Assert.Equal(0f, raw.Min, 3);
        Assert.Equal(2f, raw.Max, 3);
    }

    [Fact]
    public void Motion_every_frame_is_drawn_as_it_is_and_a_camera_following_a_stepped_body_keeps_it_still_on_screen()
    {
        var (host, backend) = World();
        var rt = host.Runtime;
        var tweened = Thing(rt, "tweened", out var t);
        t.AddComponent<FrameMover>();
        var followed = Thing(rt, "followed", out var body);
        body.AddComponent<StepMover>();
        rt.Rendering.MainCamera!.GameObject.AddComponent<Follow>().Target = body.Transform;
        var ground = Thing(rt, "ground", out _);
        DrawnX(host, backend, ground, 40);
        var xs = new float[60];
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            rt.Rendering.Render(backend);
            // The body stays at the centre while the ground glides evenly past it...
            Assert.Equal(320f, backend.Drawn[followed].X, 2);
            xs[i] = backend.Drawn[ground].X;
            // ...and the tween's object keeps its true world distance from the ground.
            Assert.Equal(t.Transform.Position.X * 20f, backend.Drawn[tweened].X - backend.Drawn[ground].X, 2);
        }
        var glide = Moves(xs);
        Assert.InRange(glide.Min, -1.72f, -1.62f);
        Assert.InRange(glide.Max, -1.72f, -1.62f);
    }

    [Fact]
    public void A_jump_longer_than_a_step_can_go_is_drawn_at_once()
    {
        var (host, backend) = World();
        var tex = Thing(host.Runtime, "body", out var body);
        body.AddComponent<StepMover>().JumpAtStep = 20;
        var xs = DrawnX(host, backend, tex, 40);
        // Before the jump it is within 2 units of the start, after it beyond 11: never drawn sliding in between.
        Assert.Contains(xs, x => x > 320f + 11 * 20f);
        Assert.DoesNotContain(xs, x => x > 320f + 2.5f * 20f && x < 320f + 11 * 20f);
    }
}
