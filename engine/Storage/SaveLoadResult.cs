namespace Quelmora.Engine.Storage;

/// <summary>Outcome of reading a record from the <see cref="SaveStore"/>.</summary>
public enum SaveLoadResult
{
    /// <summary>The record's file decrypted and verified.</summary>
    Loaded,

    /// <summary>The file was missing or damaged (and moved aside); its previous good copy was used.</summary>
    LoadedFromBackup,

    /// <summary>No copy of the record exists.</summary>
    Missing,

    /// <summary>Copies existed but none decrypted; they were moved aside and the caller starts a new record.</summary>
    Unreadable,
}
