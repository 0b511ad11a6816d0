/*
 * Checks the positions that rendering hands to its backend: sprite corners must fall on whole
 * pixels, and a camera shake must shift the picture alone. Scene puts a camera and one sprite into
 * a headless host; each test steps that host once and then renders by hand into a backend that
 * only records. With one sprite each Render adds one call, so results are read by count or from
 * the end of the list.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Rendering;

namespace Quelmora.Tests.Engine.Rendering;

/// <summary>Draw positions land on whole pixels and the shake moves only the picture.</summary>
public sealed class PixelSnapTests
{
    sealed class RecordingBackend : IRenderBackend
    {
        public List<(Vector2 Position, Vector2 Origin, Vector2 Scale)> Calls { get; } = new();
        public int Width => 1280;
        public int Height => 720;
        public void BeginFrame(Color clear) { }
        public void SetClip(RectI? clip) { }
        public void Draw(Texture texture, RectI source, Vector2 position, Vector2 origin, float rotation, Vector2 scale, Color color, bool flipX, bool flipY) =>
            Calls.Add((position, origin, scale));
        public void FillRect(RectF rect, Color color) { }
        public void EndFrame() { }
    }

    static (RecordingBackend Backend, Camera Camera, SpriteRenderer Sprite) Scene(HeadlessHost host, float camX, float spriteX, float scale)
    {
        var rt = host.Runtime;
        var cam = new GameObject(rt, "cam");
        // The heights 0.013 and 0.37 are 0.52 and 14.8 pixels at 40 pixels per unit, so without
        // snapping the vertical check would fail too.
        cam.Transform.Position = new Vector3(camX, 0.013f, -10f);
        var camera = cam.AddComponent<Camera>();
        // Half the view's height: 18 units over the backend's 720 pixels give 40 pixels per unit.
        camera.OrthographicSize = 9f;
        var obj = new GameObject(rt, "sprite");
        obj.Transform.Position = new Vector3(spriteX, 0.37f, 0f);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var sr = obj.AddComponent<SpriteRenderer>();
        // 19 x 21 art pixels at 20 per unit, feet-centred: an odd width puts the pivot between pixels.
        sr.Sprite = new Sprite("s", Texture.CreateWhite(), new RectI(0, 0, 19, 21), 0.5f, 0f, 20f);
        return (new RecordingBackend(), camera, sr);
    }

    [Theory]
    [InlineData(0f, 3.1234f, 1f)]
    [InlineData(0.517f, 3.9871f, 1f)]
    [InlineData(10.003f, 12.5f, 0.5f)]
    public void Every_unrotated_sprite_corner_lands_on_a_whole_pixel_however_the_camera_pans(float camX, float spriteX, float scale)
    {
        using var host = new HeadlessHost();
        var (backend, _, _) = Scene(host, camX, spriteX, scale);
        host.Step();
        for (int pan = 0; pan < 10; pan++)
        {
            // Each pan is 0.548 of a pixel, so the ten frames meet ten different fractions.
            host.Runtime.Rendering.MainCamera!.Transform.Position += new Vector3(0.0137f, 0f, 0f);
            host.Runtime.Rendering.Render(backend);
        }
        Assert.Equal(10, backend.Calls.Count);
        foreach (var (p, o, s) in backend.Calls)
        {
            // The position is where the pivot lands, so the corner is found by taking off origin
            // times scale. At scale 0.5 an art pixel is one screen pixel and the pivot sits 9.5
            // pixels in, so the position itself has to end in a half.
            Assert.Equal(MathF.Round(p.X - o.X * s.X), p.X - o.X * s.X, 3);
            Assert.Equal(MathF.Round(p.Y - o.Y * s.Y), p.Y - o.Y * s.Y, 3);
        }
    }

    [Fact]
    public void The_shake_moves_the_picture_but_not_the_camera()
    {
        using var host = new HeadlessHost();
        var (backend, camera, _) = Scene(host, 0f, 1f, 1f);
        host.Step();
        host.Runtime.Rendering.Render(backend);
        var still = backend.Calls[^1].Position;
        var at = camera.Transform.Position;
        camera.ShakeOffset = new Vector2(0.25f, 0f);
        host.Runtime.Rendering.Render(backend);
        Assert.Equal(at, camera.Transform.Position);
        // A quarter unit at 40 pixels per unit: the picture moves 10 pixels the other way.
        Assert.Equal(still.X - 10f, backend.Calls[^1].Position.X, 3);
    }
}
