namespace Quelmora.Engine.Rendering;

/// <summary>A pixel rectangle.</summary>
public readonly record struct RectI(int X, int Y, int Width, int Height);

/// <summary>A rectangle in float units.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(float x, float y) => x >= X && x <= X + Width && y >= Y && y <= Y + Height;
}

/// <summary>
/// A region of a texture with a pivot (0..1, x from the left, y from the bottom) and a pixels-per-unit scale.
/// One world unit is one tile.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectI rect, float pivotX = 0.5f, float pivotY = 0.5f, float pixelsPerUnit = 20f)
    {
        Name = name; Texture = texture; Rect = rect; PivotX = pivotX; PivotY = pivotY; PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public RectI Rect { get; }
    public float PivotX { get; }
    public float PivotY { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public float WorldWidth => Rect.Width / PixelsPerUnit;
    public float WorldHeight => Rect.Height / PixelsPerUnit;

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite Whole(Texture t, float pivotX = 0.5f, float pivotY = 0.5f, float pixelsPerUnit = 20f) =>
        new(t.Key, t, new RectI(0, 0, t.Width, t.Height), pivotX, pivotY, pixelsPerUnit);

    public override string ToString() => Name;
}
