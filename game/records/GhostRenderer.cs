using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// Draws the ghost of a level's best run: one translucent figure of the hero, placed each frame by the run recorder
/// from the run's track. It has no body and no collider and nothing reads it: it only draws.
/// </summary>
public sealed class GhostRenderer : Renderer
{
    /// <summary>The ghost's tint: a pale blue, see-through figure that never passes for the hero.</summary>
    public static readonly Color Tint = new(0.55f, 0.8f, 1f, 0.5f);

    Sprite? m_sprite;
    GhostSample m_sample;

    public GhostRenderer() { Color = Tint; }

    /// <summary>The figure shows now (false before the run starts, after it ends and where the hero was hidden).</summary>
    public bool Showing => m_sprite != null;

    /// <summary>The sample drawn now.</summary>
    public GhostSample Sample => m_sample;

    public void Show(Sprite? sprite, GhostSample sample)
    {
        m_sprite = sprite;
        m_sample = sample;
    }

    public void Hide() => m_sprite = null;

    Matrix4x4 World => Matrix4x4.CreateScale(m_sample.ScaleX, m_sample.ScaleY, 1f) * Matrix4x4.CreateTranslation(m_sample.X, m_sample.Y, 0f);

    public override bool TryGetBounds(out RectF bounds)
    {
        bounds = default;
        if (m_sprite == null) return false;
        float r = MathF.Max(m_sprite.WorldWidth, m_sprite.WorldHeight) * MathF.Max(MathF.Max(MathF.Abs(m_sample.ScaleX), MathF.Abs(m_sample.ScaleY)), 1e-4f);
        bounds = new RectF(m_sample.X - r, m_sample.Y - r, 2 * r, 2 * r);
        return true;
    }

    public override void Draw(RenderContext context)
    {
        if (m_sprite == null || Color.A <= 0) return;
        context.DrawSprite(m_sprite, World, Color);
    }
}
