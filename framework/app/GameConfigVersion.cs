namespace Quelmora;

/// <summary>Versions of the data files: of the set as a whole, and of the song list it goes with.</summary>
public sealed class GameConfigVersion
{
    public int Version { get; set; }
    public int VersionSongServes { get; set; }
}
