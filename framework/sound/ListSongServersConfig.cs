namespace Quelmora;

/// <summary>The song catalogue as the store serves it: its version, the oldest build that can read it, and the songs.</summary>
public sealed class ListSongServersConfig
{
    public int Version { get; set; }

    /// <summary>The lowest <see cref="QLGameConfig.APKVersionConfig"/> that understands this list.</summary>
    public int MinVersionSupport { get; set; }

    public List<SongData> ListSong { get; set; } = [];
}
