namespace Quelmora;

/// <summary>How a song is unlocked; its name is what the song events carry as "song_unlock_type".</summary>
public enum SongPriceType
{
    Free,
    Ads,
    Coin,
}

/// <summary>One entry of the song catalogue: its id, the file name stem of its song and data files, whether
/// both ship with the app (else they are downloaded into the song folder), and how it is unlocked.</summary>
public sealed record SongData(int Id, string SongNameDownload, bool IsLocal, SongPriceType PriceType = SongPriceType.Free);
