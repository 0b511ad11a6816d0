namespace Quelmora.Engine.Tmx;

/// <summary>What the files of one read share: the resolver, the map being built, the tile budget, loaded templates.</summary>
internal sealed class TmxReadSession
{
    long m_tilesLeft = TmxReader.MaxTotalTiles;

    public TmxReadSession(TmxFileResolver? resolver) { Resolver = resolver; }

    public TmxFileResolver? Resolver { get; }

    public TmxMap Map { get; set; } = null!;

    /// <summary>The map's tilesets as read so far (templates map their tile objects' gids through them).</summary>
    public List<TmxTileset> Tilesets { get; } = [];

    public Dictionary<string, TmxTemplate> Templates { get; } = new(StringComparer.Ordinal);

    /// <summary>Books <paramref name="count"/> tiles against the map's budget; false when that would exceed it.</summary>
    public bool TryTakeTiles(long count)
    {
        if (count < 0 || count > m_tilesLeft) return false;
        m_tilesLeft -= count;
        return true;
    }
}
