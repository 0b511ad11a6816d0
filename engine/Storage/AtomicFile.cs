using System.Globalization;
using System.Text;

namespace Quelmora.Engine.Storage;

/// <summary>
/// One file that is replaced whole and never left half-written: a write goes to <c>&lt;name&gt;.tmp</c> in the same
/// folder, is flushed to disk, and is then renamed over the file, whose previous good copy becomes
/// <c>&lt;name&gt;.bak</c>. A kill at any moment leaves either the old file or the new one.
/// </summary>
/// <remarks>
/// Reading tries the file, then the backup. A copy that cannot be read or that the caller's parser rejects is moved
/// aside as <c>&lt;name&gt;.corrupt-yyyyMMddHHmmss</c> with a warning, so that no later write destroys it unseen.
/// Failures never throw: writes return false and log; reads return <see cref="AtomicReadSource.None"/>.
/// Not thread-safe; owners serialise their own calls.
/// </remarks>
public sealed class AtomicFile
{
    /// <summary>Suffix of the previous good copy.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Suffix of the copy being written.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Start of the suffix of copies moved aside; a time stamp follows.</summary>
    public const string CorruptSuffix = ".corrupt-";

    static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly IWallClock m_clock;
    readonly UnixFileMode? m_createMode;

    /// <param name="path">The file.</param>
    /// <param name="clock">Stamps the names of copies moved aside; the system clock if null.</param>
    /// <param name="createMode">Unix permissions of new copies (the save key is readable only by its user).</param>
    public AtomicFile(string path, IWallClock? clock = null, UnixFileMode? createMode = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        BackupPath = Path + BackupSuffix;
        TempPath = Path + TempSuffix;
        m_clock = clock ?? SystemWallClock.Instance;
        m_createMode = createMode;
    }

    public string Path { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    /// <summary>
    /// Test seam: called with the stage name ("open", "write", "flush", "replace") before each step of a write;
    /// throwing from it stands in for a full disk or a read-only folder, which root's tests cannot provoke.
    /// </summary>
    internal Action<string>? FaultHook { get; set; }

    /// <summary>True when the file or its backup exists.</summary>
    public bool Exists => File.Exists(Path) || File.Exists(BackupPath);

    /// <summary>Replaces the file with <paramref name="data"/>. False (logged) when it could not; the old file stays.</summary>
    public bool TryWrite(ReadOnlySpan<byte> data)
    {
        try
        {
            FaultHook?.Invoke("open");
            // A stale temp copy from a killed run would keep its old permissions; start from nothing.
            File.Delete(TempPath);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (m_createMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
            using (var stream = new FileStream(TempPath, options))
            {
                FaultHook?.Invoke("write");
                stream.Write(data);
                FaultHook?.Invoke("flush");
                stream.Flush(flushToDisk: true);
            }
            FaultHook?.Invoke("replace");
            // On Unix this is unlink(bak), link(file, bak), rename(tmp, file): the file exists at every instant.
            if (File.Exists(Path)) File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, Path);
            DirectorySync.TrySync(System.IO.Path.GetDirectoryName(Path)!);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not write {Path}, the previous copy is kept: {e.GetType().Name}: {e.Message}");
            TryDelete(TempPath);
            return false;
        }
    }

    /// <summary>Replaces the file with UTF-8 text (no byte-order mark).</summary>
    public bool TryWriteText(string text) => TryWrite(s_strictUtf8.GetBytes(text));

    /// <summary>
    /// Reads the file, else its backup, through <paramref name="parse"/>; a parser that returns null or throws marks
    /// that copy corrupt, and it is moved aside.
    /// </summary>
    public AtomicReadSource TryRead<T>(Func<byte[], T?> parse, out T? value) where T : class
    {
        if (TryReadCopy(Path, parse, out value)) return AtomicReadSource.Primary;
        if (TryReadCopy(BackupPath, parse, out value))
        {
            Log.Warning($"{Path} was missing or damaged; loaded its backup.");
            return AtomicReadSource.Backup;
        }
        return AtomicReadSource.None;
    }

    /// <summary>As <see cref="TryRead{T}"/> for UTF-8 text; bytes that are not UTF-8 count as corrupt.</summary>
    public AtomicReadSource TryReadText<T>(Func<string, T?> parse, out T? value) where T : class =>
        TryRead(bytes => parse(s_strictUtf8.GetString(bytes)), out value);

    /// <summary>Removes the file, its backup and any temp copy (corrupt copies moved aside stay).</summary>
    public bool TryDelete()
    {
        bool ok = TryDelete(Path);
        ok &= TryDelete(BackupPath);
        ok &= TryDelete(TempPath);
        return ok;
    }

    bool TryReadCopy<T>(string path, Func<byte[], T?> parse, out T? value) where T : class
    {
        value = null;
        if (!File.Exists(path)) return false;
        string reason;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            value = parse(bytes);
            if (value != null) return true;
            reason = bytes.Length == 0 ? "it is empty" : "its content is not valid";
        }
        catch (Exception e)
        {
            value = null;
            reason = $"{e.GetType().Name}: {e.Message}";
        }
        MoveAside(path, reason);
        return false;
    }

    void MoveAside(string path, string reason)
    {
        string stamp = m_clock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string target = path + CorruptSuffix + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + CorruptSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            Log.Warning($"{path} could not be used ({reason}); moved aside to {target}.");
        }
        catch (Exception e)
        {
            Log.Warning($"{path} could not be used ({reason}) nor moved aside ({e.Message}); it is ignored.");
        }
    }

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
