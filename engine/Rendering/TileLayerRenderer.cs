using System.Numerics;
using Quelmora.Engine.Tmx;

namespace Quelmora.Engine.Rendering;

/// <summary>
/// Draws one tile layer of a map, one tile per world unit, with the map's top-left corner at (0, <see cref="TopY"/>)
/// and rows growing downward. Only the tiles inside the camera's view are drawn, so a long level costs what the
/// screen shows, not what the map holds.
/// </summary>
/// <remarks>
/// The layer is visual only: ground collision comes from the map's object layers. Tiles whose tileset has no image
/// the resource store can load are skipped (the load failure is logged once by the store).
/// </remarks>
public sealed class TileLayerRenderer : Renderer
{
    TmxMap? m_map;
    TmxTileLayer? m_layer;
    Texture?[] m_textures = [];
    ResourceStore? m_resources;
    readonly Dictionary<string, Texture?> m_tileImages = new(StringComparer.Ordinal);
    float m_offsetX;
    float m_offsetY;

    /// <summary>World y of the map's top edge (the level camera's orthographic size).</summary>
    public float TopY { get; private set; }

    public TmxTileLayer? Layer => m_layer;

    /// <summary>Tiles drawn in the last frame; for tests and the frame statistics.</summary>
    public int LastDrawnTiles { get; private set; }

    /// <summary>
    /// Shows <paramref name="layer"/> of <paramref name="map"/>. Tileset images are loaded through
    /// <paramref name="resources"/> by their root-relative paths; textures already loaded are shared.
    /// </summary>
    public void Setup(TmxMap map, TmxTileLayer layer, ResourceStore resources, float topY)
    {
        m_map = map;
        m_layer = layer;
        TopY = topY;
        m_offsetX = layer.TotalOffsetX / map.TileWidth;
        m_offsetY = layer.TotalOffsetY / map.TileHeight;
        Color = new Color(1f, 1f, 1f, Math.Clamp(layer.EffectiveOpacity, 0f, 1f));
        m_resources = resources;
        m_textures = new Texture?[map.Tilesets.Count];
        for (int i = 0; i < map.Tilesets.Count; i++)
        {
            var image = map.Tilesets[i].Image;
            if (image is { Path.Length: > 0 }) m_textures[i] = resources.LoadTexture(image.Path);
        }
    }

    public override bool TryGetBounds(out RectF bounds)
    {
        if (m_layer is null || m_layer.Width == 0 || m_layer.Height == 0 || !m_layer.EffectiveVisible)
        {
            bounds = default;
            return false;
        }
        var p = Transform.Position;
        float left = p.X + m_offsetX + m_layer.X;
        float top = p.Y + TopY - m_offsetY - m_layer.Y;
        bounds = new RectF(left, top - m_layer.Height, m_layer.Width, m_layer.Height);
        return true;
    }

    public override void Draw(RenderContext context)
    {
        LastDrawnTiles = 0;
        if (m_map is null || m_layer is null || !m_layer.EffectiveVisible) return;
        var p = Transform.Position;
        float originX = p.X + m_offsetX;
        float originTop = p.Y + TopY - m_offsetY;
        var view = context.View;

        // Column c covers world x [originX + c, originX + c + 1); row r covers y (originTop - r - 1, originTop - r].
        int c0 = Math.Max(m_layer.X, (int)MathF.Floor(view.X - originX));
        int c1 = Math.Min(m_layer.X + m_layer.Width - 1, (int)MathF.Floor(view.Right - originX));
        int r0 = Math.Max(m_layer.Y, (int)MathF.Floor(originTop - view.Bottom));
        int r1 = Math.Min(m_layer.Y + m_layer.Height - 1, (int)MathF.Floor(originTop - view.Y));
        if (c0 > c1 || r0 > r1) return;

        float ppu = context.PixelsPerUnit;
        var sets = m_map.Tilesets;
        for (int row = r0; row <= r1; row++)
        {
            for (int col = c0; col <= c1; col++)
            {
                uint gid = m_layer.GetGid(col, row);
                if (gid == 0 || !m_map.TryGetTileset(gid, out var set, out int localId)) continue;
                var texture = TextureOf(set, sets, localId);
                if (texture is null) continue;
                var src = set.GetSourceRect(localId);
                var rect = new RectI((int)src.X, (int)src.Y, (int)src.Width, (int)src.Height);
                // Tiled may leave an image's size out of the file; the image itself then says how large it is.
                if (rect.Width <= 0 || rect.Height <= 0) rect = new RectI(0, 0, texture.Width, texture.Height);
                if (rect.Width <= 0 || rect.Height <= 0) continue;
                DrawTile(context, texture, rect, originX + col + 0.5f, originTop - row - 0.5f, ppu, m_layer.GetFlags(col, row));
                LastDrawnTiles++;
            }
        }
    }

    Texture? TextureOf(TmxTileset set, IReadOnlyList<TmxTileset> sets, int localId)
    {
        if (set.IsImageCollection)
        {
            // Each tile has its own image. Misses are remembered too, so a missing file is reported once, not per frame.
            if (!set.TryGetTile(localId, out var tile) || tile.Image is not { Path.Length: > 0 } image) return null;
            if (!m_tileImages.TryGetValue(image.Path, out var texture))
                m_tileImages[image.Path] = texture = m_resources?.LoadTexture(image.Path);
            return texture;
        }
        for (int i = 0; i < sets.Count; i++)
            if (ReferenceEquals(sets[i], set)) return m_textures[i];
        return null;
    }

    /// <summary>
    /// Draws a tile centred on a world point. Tiled applies the diagonal flip first, then the horizontal and vertical
    /// ones; the backend mirrors the source before it rotates, so each of the eight results is one mirror plus a
    /// quarter turn.
    /// </summary>
    void DrawTile(RenderContext context, Texture texture, RectI rect, float cx, float cy, float ppu, TmxTileFlags flags)
    {
        bool d = (flags & TmxTileFlags.FlippedDiagonally) != 0;
        bool h = (flags & TmxTileFlags.FlippedHorizontally) != 0;
        bool v = (flags & TmxTileFlags.FlippedVertically) != 0;
        bool flipX = h, flipY = v;
        float rotation = 0f;
        if (d)
        {
            // transpose = mirror x, then a quarter turn anticlockwise; the other three follow from it.
            (flipX, flipY, rotation) = (h, v) switch
            {
                (false, false) => (true, false, -MathF.PI / 2f),
                (true, false) => (false, false, MathF.PI / 2f),
                (false, true) => (false, false, -MathF.PI / 2f),
                _ => (true, false, MathF.PI / 2f),
            };
        }
        var scale = new Vector2(ppu / rect.Width, ppu / rect.Height);
        var origin = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        // Square tiles turn about their centre, so the unturned corner is where the turned one lands.
        var centre = context.Snap(context.WorldToScreen(cx, cy), origin, scale);
        context.Backend.Draw(texture, rect, centre, origin, rotation, scale, Color, flipX, flipY);
    }
}
