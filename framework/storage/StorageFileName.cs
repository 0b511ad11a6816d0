using System.Collections.Frozen;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// Which names a downloaded file may be written under. Names come from the configuration and from the store's song
/// lists, so none may leave the data folder or land on the game's own files (the save key, the preferences, the
/// save records' copies): an encrypted file is a plain save-store record name, a raw file is one of the download
/// folders, "/", and a plain file name.
/// </summary>
public static class StorageFileName
{
    /// <summary>Folders of the data folder that raw downloads go to.</summary>
    public static readonly FrozenSet<string> DownloadFolders = new[] { GameDataFilePath.MUSIC_PATH }.ToFrozenSet(StringComparer.Ordinal);

    const int MaxSegmentLength = 120;

    /// <summary>True when <paramref name="name"/> is a file name a download may have, raw or encrypted.</summary>
    public static bool IsAllowed(string? name, bool isEncryption) => isEncryption ? IsRecordName(name) : IsRawName(name);

    /// <summary>
    /// The full path of a raw download, or null when the name is not allowed. Checked twice: by its form and by where
    /// the path resolves, so a name the form check missed still cannot point outside.
    /// </summary>
    public static string? RawPath(DataFolder folder, string? name)
    {
        if (!IsRawName(name)) return null;
        string root = Path.GetFullPath(folder.Path);
        string full = Path.GetFullPath(Path.Combine(root, name!));
        string prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    static bool IsRecordName(string? name) => name is not null && IsSegment(name) && SaveStore.IsValidName(name);

    static bool IsRawName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        string[] parts = name.Split('/');
        return parts.Length == 2 && DownloadFolders.Contains(parts[0]) && IsSegment(parts[1]);
    }

    // Letters, digits, '_', '-' and inner dots; no leading dot, no "..", none of the suffixes the atomic writes use.
    static bool IsSegment(string segment)
    {
        if (segment.Length == 0 || segment.Length > MaxSegmentLength || segment[0] == '.' || segment[^1] == '.') return false;
        if (segment.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in segment)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return !segment.EndsWith(AtomicFile.BackupSuffix, StringComparison.OrdinalIgnoreCase)
            && !segment.EndsWith(AtomicFile.TempSuffix, StringComparison.OrdinalIgnoreCase)
            && !segment.Contains(AtomicFile.CorruptSuffix, StringComparison.OrdinalIgnoreCase);
    }
}
