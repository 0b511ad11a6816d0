namespace Quelmora.Engine.Tmx;

/// <summary>An axis-aligned rectangle with y growing downward; (X, Y) is the top-left corner.</summary>
public readonly record struct TmxRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
}
