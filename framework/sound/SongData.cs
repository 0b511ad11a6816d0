namespace Quelmora;

/// <summary>One entry of the song catalogue: its id, the file name stem of its song and data files, and whether
/// both ship with the app (else they are downloaded into the song folder).</summary>
public sealed record SongData(int Id, string SongNameDownload, bool IsLocal);
