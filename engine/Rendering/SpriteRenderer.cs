namespace Quelmora.Engine.Rendering;

/// <summary>Draws one sprite at its object's transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Draw size override in world units (0 = the sprite's own size times the transform scale).</summary>
    public float Width { get; set; }
    public float Height { get; set; }

    /// <summary>Sprite width in world units, times the world scale (for tiling backgrounds).</summary>
    public float BoundsWidth => Sprite == null ? 0 : (Width > 0 ? Width : Sprite.WorldWidth) * Transform.LossyScale.X;

    public override bool TryGetBounds(out RectF bounds)
    {
        bounds = default;
        if (Sprite == null) return false;
        var m = Transform.LocalToWorld;
        float sx = MathF.Max(MathF.Abs(m.M11) + MathF.Abs(m.M21), 1e-4f), sy = MathF.Max(MathF.Abs(m.M12) + MathF.Abs(m.M22), 1e-4f);
        float w = (Width > 0 ? Width : Sprite.WorldWidth), h = (Height > 0 ? Height : Sprite.WorldHeight);
        float r = MathF.Max(w, h) * MathF.Max(sx, sy);
        bounds = new RectF(m.M41 - r, m.M42 - r, 2 * r, 2 * r);
        return true;
    }

    public override void Draw(RenderContext context)
    {
        if (Sprite == null || Color.A <= 0) return;
        var m = Transform.LocalToWorld;
        if (Width > 0 || Height > 0)
        {
            float sx = Width > 0 ? Width / Sprite.WorldWidth : 1f, sy = Height > 0 ? Height / Sprite.WorldHeight : 1f;
            m = System.Numerics.Matrix4x4.CreateScale(sx, sy, 1f) * m;
        }
        context.DrawSprite(Sprite, m, Color, FlipX, FlipY);
    }
}
