namespace Quelmora.Rovaland;

/// <summary>Why a kept best run is not drawn as a ghost.</summary>
public enum GhostRefusalKind
{
    None,

    /// <summary>Kept by a build with another format of best runs.</summary>
    OtherVersion,

    /// <summary>Played on another version of the level's map.</summary>
    OtherMap,

    /// <summary>The file is damaged, empty or of another level.</summary>
    Unreadable,
}
