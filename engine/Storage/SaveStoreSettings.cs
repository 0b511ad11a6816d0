namespace Quelmora.Engine.Storage;

/// <summary>
/// How a <see cref="SaveStore"/> keeps its files and its key. Built once and shared by every user of the store.
/// </summary>
public sealed class SaveStoreSettings
{
    /// <summary>Length of the encryption key in bytes (AES-256).</summary>
    public const int KeyLength = 32;

    /// <summary>
    /// A key to use instead of the installation's key file (exactly <see cref="KeyLength"/> bytes). When null, the
    /// key is read from <see cref="KeyFileName"/>, which is created with a random key on first start.
    /// </summary>
    public byte[]? Key { get; init; }

    /// <summary>Name of the key file in the data folder; readable only by its user.</summary>
    public string KeyFileName { get; init; } = "save.key";

    /// <summary>Subfolder of the data folder that holds one file per record.</summary>
    public string FolderName { get; init; } = "saves";
}
