using System.Security.Cryptography;
using System.Text;

namespace Quelmora.Engine.Storage;

public sealed partial class SaveStore
{
    /// <summary>
    /// The installation's key: the key file, else its backup, kept as two copies so that one damaged copy never costs
    /// the saves. A copy is trusted when it opens a sealed record, or when both copies agree (the records themselves
    /// may be the damaged ones). Null when sealed records exist and no trusted copy does: making a new key then would
    /// turn every save into garbage, so the store stays locked instead.
    /// </summary>
    byte[]? LoadOrCreateKey(string path)
    {
        var file = new AtomicFile(path, m_clock, OwnerOnly);
        byte[]? primary = ReadKeyCopy(file.Path);
        byte[]? backup = ReadKeyCopy(file.BackupPath);
        var records = SealedRecordFiles();

        byte[]? key = null;
        if (primary != null && backup != null && primary.AsSpan().SequenceEqual(backup)) key = primary;
        else if (primary != null && OpensAny(primary, records)) key = primary;
        else if (backup != null && OpensAny(backup, records)) key = backup;
        else if (records.Count == 0) key = primary ?? backup;

        if (key == null && records.Count > 0)
        {
            Log.Error($"Save key {path} cannot be read (nor its backup) and {records.Count} sealed file(s) exist; " +
                      "they are kept for recovery and nothing is saved in this run.");
            return null;
        }
        key ??= RandomNumberGenerator.GetBytes(SaveStoreSettings.KeyLength);
        // A copy that does not hold the key (damage, or another install's file copied in) is kept for a look.
        if (File.Exists(file.Path) && !SameKey(primary, key)) MoveKeyAside(file.Path);
        if (File.Exists(file.BackupPath) && !SameKey(backup, key)) MoveKeyAside(file.BackupPath);
        if (!SameKey(primary, key) || !SameKey(backup, key)) StoreBothCopies(file, key);
        else TryRestrict(file.Path);
        return key;
    }

    static bool SameKey(byte[]? copy, byte[] key) => copy != null && copy.AsSpan().SequenceEqual(key);

    /// <summary>Writes the key twice: the second write turns the first copy into the backup, each step atomic.</summary>
    static void StoreBothCopies(AtomicFile file, byte[] key)
    {
        string text = Convert.ToBase64String(key) + "\n" + Convert.ToBase64String(KeyCheck(key)) + "\n";
        bool ok = file.TryWriteText(text) && file.TryWriteText(text);
        if (ok)
        {
            TryRestrict(file.Path);
            TryRestrict(file.BackupPath);
        }
        else
        {
            Log.Error($"Save key {file.Path} could not be stored with its backup; saves of this run may not open in the next one.");
        }
    }

    static byte[]? ReadKeyCopy(string path)
    {
        try
        {
            return File.Exists(path) ? ParseKey(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return null;
        }
    }

    void MoveKeyAside(string path)
    {
        string stamp = m_clock.Now.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + AtomicFile.CorruptSuffix + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + AtomicFile.CorruptSuffix + stamp + "-" + n;
        try
        {
            File.Move(path, target);
            Log.Warning($"Save key copy {path} does not hold this installation's key; moved aside to {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save key copy {path} does not hold this installation's key and could not be moved aside: {e.Message}");
        }
    }

    /// <summary>Record files and their backups that carry the store's header, with the record name each seals.</summary>
    List<(string Name, string Path)> SealedRecordFiles()
    {
        var found = new List<(string, string)>();
        string[] files;
        try { files = Directory.GetFiles(FolderPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        foreach (string path in files)
        {
            string name = System.IO.Path.GetFileName(path);
            if (name.EndsWith(AtomicFile.BackupSuffix, StringComparison.Ordinal)) name = name[..^AtomicFile.BackupSuffix.Length];
            if (!IsValidName(name) || !HasHeader(path)) continue;
            found.Add((name, path));
        }
        return found;
    }

    static bool HasHeader(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            Span<byte> head = stackalloc byte[4];
            return stream.Read(head) == head.Length && head.SequenceEqual(s_magic);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static bool OpensAny(byte[] key, List<(string Name, string Path)> records)
    {
        foreach (var (name, path) in records)
        {
            try
            {
                if (OpenWith(key, name, File.ReadAllBytes(path)) != null) return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return false;
    }

    /// <summary>
    /// The key's text: the key in base64, then a short check of it on the second line, so that a damaged copy (one
    /// flipped letter is still valid base64) is told from a good one. Files from before the check have no second line.
    /// </summary>
    static byte[]? ParseKey(string text)
    {
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length is < 1 or > 2) return null;
        try
        {
            byte[] key = Convert.FromBase64String(lines[0]);
            if (key.Length != SaveStoreSettings.KeyLength) return null;
            if (lines.Length == 2 && !Convert.FromBase64String(lines[1]).AsSpan().SequenceEqual(KeyCheck(key))) return null;
            return key;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    static byte[] KeyCheck(byte[] key) => SHA256.HashData([.. "QLS1 key check"u8, .. key])[..8];

    static void TryRestrict(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        try { File.SetUnixFileMode(path, OwnerOnly); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not make {path} private: {e.Message}");
        }
    }
}
