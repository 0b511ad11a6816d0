using System.Numerics;
using Quelmora.Engine.Rendering;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Feel;

/// <summary>
/// A real level drawn at the two common window sizes: every sprite of the world, the small and the big hero among
/// them, shows each art pixel as a whole number of screen pixels, at a whole-pixel place.
/// </summary>
public sealed class CrispPixelsTests
{
    /// <summary>Records the world's sprite draws; a first pass marks where the world ends and the overlays begin.</summary>
    sealed class WorldDraws(int width, int height) : IRenderBackend, IRenderPass
    {
        bool m_world = true;
        public List<(string Texture, Vector2 Position, Vector2 Origin, Vector2 Scale, float Rotation)> Calls { get; } = new();
        public int Width => width;
        public int Height => height;
        public int Order => int.MinValue;
        public void Render(RenderContext context) => m_world = false;
        public void BeginFrame(Color clear) => m_world = true;
        public void SetClip(RectI? clip) { }
        public void Draw(Texture texture, RectI source, Vector2 position, Vector2 origin, float rotation, Vector2 scale, Color color, bool flipX, bool flipY)
        {
            if (m_world) Calls.Add((texture.Key, position, origin, scale, rotation));
        }
        public void FillRect(RectF rect, Color color) { }
        public void EndFrame() { }
    }

    static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-3f;

    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(1280, 720, 2)]
    [InlineData(1920, 1080, 3)]
    public void Every_world_sprite_and_the_hero_at_each_size_covers_whole_screen_pixels(int width, int height, int power)
    {
        using var sim = new ReplaySimulation(1);
        Assert.True(sim.Start());
        if (power > 1)
        {
            sim.Player!.IncreaseLifeTo(power);
            for (int i = 0; i < 40; i++) sim.Step(default);
        }
        // A few frames of running, so the camera has moved by fractions of a pixel.
        for (int i = 0; i < 23; i++) sim.Step(ReplayKeys.Right);
        var draws = new WorldDraws(width, height);
        sim.Runtime.Rendering.AddPass(draws);
        sim.Runtime.Rendering.Render(draws);

        Assert.Contains(draws.Calls, c => c.Texture.Contains(power == 1 ? "player_small" : "player_big", StringComparison.Ordinal));
        var uneven = draws.Calls.Where(c => !Whole(c.Scale.X) || !Whole(c.Scale.Y)).Select(c => $"{c.Texture} x{c.Scale}").Distinct().ToList();
        Assert.True(uneven.Count == 0, "uneven art pixels: " + string.Join(", ", uneven));
        var offGrid = draws.Calls.Where(c => c.Rotation == 0f && (!Whole(c.Position.X - c.Origin.X * c.Scale.X) || !Whole(c.Position.Y - c.Origin.Y * c.Scale.Y)))
            .Select(c => c.Texture).Distinct().ToList();
        Assert.True(offGrid.Count == 0, "between pixels: " + string.Join(", ", offGrid));
    }
}
