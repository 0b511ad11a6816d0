using System.Security.Cryptography;
using System.Text;

namespace Quelmora.Engine.Storage;

/// <summary>
/// Named text records (JSON in practice), one encrypted file per record in the data folder. Files are sealed with
/// AES-256-GCM, so a damaged, truncated or foreign file is detected instead of decrypting into garbage, and every write
/// is atomic with a backup (<see cref="AtomicFile"/>).
/// </summary>
/// <remarks>
/// <para>File layout: the 4 bytes "QLS1", a 12-byte nonce, a 16-byte tag, then the cipher text of the UTF-8 record.
/// The header and the record name are authenticated too, so a file copied over another record's is rejected.</para>
/// <para>Nothing here throws at the game: a failed write keeps the old file, logs, and returns false; a record that
/// cannot be read falls back to its backup, and copies that fail are moved aside with a warning.</para>
/// <para>All members may be called from any thread; calls are serialised.</para>
/// </remarks>
public sealed partial class SaveStore
{
    const int NonceLength = 12;
    const int TagLength = 16;
    static readonly byte[] s_magic = "QLS1"u8.ToArray();
    static readonly int s_headerLength = s_magic.Length + NonceLength + TagLength;

    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    readonly object m_gate = new();
    readonly byte[] m_key;
    readonly IWallClock m_clock;
    readonly Dictionary<string, AtomicFile> m_files = new(StringComparer.Ordinal);
    Action<string>? m_faultHook;

    /// <summary>Opens the store in <paramref name="dataFolder"/>, creating its key file on first start.</summary>
    public SaveStore(DataFolder dataFolder, SaveStoreSettings? settings = null, IWallClock? clock = null)
    {
        Settings = settings ?? new SaveStoreSettings();
        m_clock = clock ?? SystemWallClock.Instance;
        FolderPath = dataFolder.Subfolder(Settings.FolderName);
        if (Settings.Key is { } key)
        {
            if (key.Length != SaveStoreSettings.KeyLength)
                throw new ArgumentException($"A save key has {SaveStoreSettings.KeyLength} bytes, not {key.Length}.", nameof(settings));
            m_key = (byte[])key.Clone();
        }
        else
        {
            var stored = LoadOrCreateKey(dataFolder.File(Settings.KeyFileName));
            IsLocked = stored == null;
            m_key = stored ?? new byte[SaveStoreSettings.KeyLength];
        }
    }

    public SaveStoreSettings Settings { get; }

    /// <summary>
    /// True when sealed records exist but no copy of their key can be read. Nothing is then read, moved or written,
    /// so the records stay as they are for a restored key; loads answer <see cref="SaveLoadResult.Unreadable"/> and
    /// saves fail.
    /// </summary>
    public bool IsLocked { get; }

    /// <summary>Folder holding the record files.</summary>
    public string FolderPath { get; }

    /// <summary>Test seam passed on to every record file (see <see cref="AtomicFile.FaultHook"/>).</summary>
    internal Action<string>? FaultHook
    {
        get => m_faultHook;
        set
        {
            lock (m_gate)
            {
                m_faultHook = value;
                foreach (var file in m_files.Values) file.FaultHook = value;
            }
        }
    }

    /// <summary>Path of a record's file (its backup adds ".bak").</summary>
    public string PathOf(string name) => System.IO.Path.Combine(FolderPath, name);

    /// <summary>True when the record or its backup exists.</summary>
    public bool Exists(string name)
    {
        if (!IsValidName(name)) return false;
        lock (m_gate) return FileOf(name).Exists;
    }

    /// <summary>Reads a record. <paramref name="text"/> is empty unless the result is loaded or loaded from backup.</summary>
    public SaveLoadResult TryLoad(string name, out string text)
    {
        var result = TryLoad(name, static s => s, out string? value);
        text = value ?? "";
        return result;
    }

    /// <summary>
    /// Reads a record through <paramref name="parse"/>. A copy that decrypts but that the parser rejects (null or an
    /// exception) counts as damaged like one that does not decrypt: it is moved aside and the backup is tried.
    /// </summary>
    public SaveLoadResult TryLoad<T>(string name, Func<string, T?> parse, out T? value) where T : class
    {
        value = null;
        if (!IsValidName(name))
        {
            Log.Error($"Save record name \"{name}\" is not a plain file name.");
            return SaveLoadResult.Missing;
        }
        lock (m_gate)
        {
            var file = FileOf(name);
            if (!file.Exists) return SaveLoadResult.Missing;
            if (IsLocked) return SaveLoadResult.Unreadable;
            var source = file.TryRead(bytes => Open(name, bytes) is { } text ? parse(text) : null, out value);
            return source switch
            {
                AtomicReadSource.Primary => SaveLoadResult.Loaded,
                AtomicReadSource.Backup => SaveLoadResult.LoadedFromBackup,
                _ => SaveLoadResult.Unreadable,
            };
        }
    }

    /// <summary>Writes a record. False (logged) when the write failed; the previous copy is then untouched.</summary>
    public bool TrySave(string name, string text)
    {
        if (!IsValidName(name))
        {
            Log.Error($"Save record name \"{name}\" is not a plain file name.");
            return false;
        }
        if (IsLocked)
        {
            Log.Error($"Save record {name} not written: the save key is unreadable and the saves are kept as they are.");
            return false;
        }
        byte[] sealedBytes = Seal(name, text);
        lock (m_gate) return FileOf(name).TryWrite(sealedBytes);
    }

    /// <summary>
    /// Keeps the record's current file (else its backup) as the record <paramref name="copyName"/>, byte for byte, so
    /// an old copy survives the writes that follow (an upgrade of the record's format). An existing copy is never
    /// replaced: the first one is the oldest. False (logged) when there was nothing to copy or the copy failed.
    /// </summary>
    /// <remarks>The copy stays sealed for its original record: renamed back to that record's name, it opens again.</remarks>
    public bool TryKeepCopy(string name, string copyName)
    {
        if (!IsValidName(name) || !IsValidName(copyName) || name == copyName)
        {
            Log.Error($"Save record copy \"{name}\" to \"{copyName}\" needs two different plain file names.");
            return false;
        }
        lock (m_gate)
        {
            var copy = FileOf(copyName);
            if (copy.Exists) return true;
            var source = FileOf(name);
            string? from = File.Exists(source.Path) ? source.Path : File.Exists(source.BackupPath) ? source.BackupPath : null;
            if (from == null) return false;
            byte[] bytes;
            try { bytes = File.ReadAllBytes(from); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not read {from} to keep a copy: {e.Message}");
                return false;
            }
            return copy.TryWrite(bytes);
        }
    }

    /// <summary>Removes a record and its backup.</summary>
    public bool Delete(string name)
    {
        if (!IsValidName(name)) return false;
        lock (m_gate) return FileOf(name).TryDelete();
    }

    /// <summary>
    /// Record names are plain file names: no folders, no leading dot, and none of the suffixes the store uses for
    /// its own copies.
    /// </summary>
    public static bool IsValidName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 200 || name[0] == '.') return false;
        if (name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || name.Contains('/') || name.Contains('\\')) return false;
        return !(name.EndsWith(AtomicFile.BackupSuffix, StringComparison.Ordinal)
            || name.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal)
            || name.Contains(AtomicFile.CorruptSuffix, StringComparison.Ordinal));
    }

    AtomicFile FileOf(string name)
    {
        if (!m_files.TryGetValue(name, out var file))
        {
            file = new AtomicFile(PathOf(name), m_clock, OwnerOnly) { FaultHook = m_faultHook };
            m_files.Add(name, file);
        }
        return file;
    }

    byte[] Seal(string name, string text)
    {
        byte[] plain = Encoding.UTF8.GetBytes(text);
        byte[] output = new byte[s_headerLength + plain.Length];
        s_magic.CopyTo(output, 0);
        var nonce = output.AsSpan(s_magic.Length, NonceLength);
        var tag = output.AsSpan(s_magic.Length + NonceLength, TagLength);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(m_key, TagLength);
        aes.Encrypt(nonce, plain, output.AsSpan(s_headerLength), tag, AssociatedData(name));
        return output;
    }

    /// <summary>The record's text, or null when the bytes are not a file this store sealed for that record.</summary>
    string? Open(string name, byte[] bytes) => OpenWith(m_key, name, bytes);

    static string? OpenWith(byte[] key, string name, byte[] bytes)
    {
        if (bytes.Length < s_headerLength || !bytes.AsSpan(0, s_magic.Length).SequenceEqual(s_magic)) return null;
        var nonce = bytes.AsSpan(s_magic.Length, NonceLength);
        var tag = bytes.AsSpan(s_magic.Length + NonceLength, TagLength);
        var cipher = bytes.AsSpan(s_headerLength);
        byte[] plain = new byte[cipher.Length];
        try
        {
            using var aes = new AesGcm(key, TagLength);
            aes.Decrypt(nonce, cipher, tag, plain, AssociatedData(name));
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    static byte[] AssociatedData(string name) => [.. s_magic, .. Encoding.UTF8.GetBytes(name)];
}
