using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.UI;

/// <summary>Plain shapes made in code for widgets that have no art of their own yet.</summary>
public static class UIShapes
{
    /// <summary>A white disc with a hard pixel edge (tint it with the image colour).</summary>
    public static Sprite Circle(int diameter)
    {
        diameter = Math.Clamp(diameter, 2, 1024);
        var px = new byte[diameter * diameter * 4];
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                if (dx * dx + dy * dy > r * r) continue;
                int i = (y * diameter + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = 255;
            }
        var tex = Texture.FromPixels($"<ui-circle-{diameter}>", diameter, diameter, px);
        return Sprite.Whole(tex, 0.5f, 0.5f, diameter);
    }
}
