using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Quelmora.Engine.Audio;

/// <summary>
/// Rendered sounds kept on disk between runs, one file per recipe, named by a key of the recipe's text and the
/// build of the synthesizer that rendered it: an edited recipe or a changed synthesizer misses the cache and is
/// rendered again, never played stale.
/// </summary>
/// <remarks>
/// Safe from worker threads. A file is written to a temporary name and moved into place, so a run that dies
/// mid-write leaves no half file under a real name; a file that does not read back whole is deleted and the sound
/// rendered again. Any disk failure only costs the cache: the sound is still rendered and played.
/// </remarks>
public sealed class SoundCache
{
    const int Magic = 0x4D435051; // "QPCM"
    const int FormatVersion = 1;
    const string Extension = ".pcm";
    // Same synthesizer code, same module id (builds are deterministic): a rebuild that changes nothing keeps the cache.
    static readonly byte[] s_synthBuild = typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray();

    readonly string m_folder;
    readonly ConcurrentDictionary<string, byte> m_used = new(StringComparer.Ordinal);

    public SoundCache(string folder) { m_folder = folder; }

    public string Folder => m_folder;

    /// <summary>The key of a recipe: its file name, text, the sample rate and the synthesizer's build.</summary>
    public string Key(string file, string text, int sampleRate)
    {
        var bytes = Encoding.UTF8.GetBytes($"{sampleRate}\n{file}\n{text}");
        var all = new byte[s_synthBuild.Length + bytes.Length];
        s_synthBuild.CopyTo(all, 0);
        bytes.CopyTo(all, s_synthBuild.Length);
        return Convert.ToHexString(SHA256.HashData(all), 0, 10).ToLowerInvariant();
    }

    string PathOf(string file, string key)
    {
        var name = new StringBuilder(file.Length + 24);
        foreach (char c in file) name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        name.Append('-').Append(key).Append(Extension);
        return System.IO.Path.Combine(m_folder, name.ToString());
    }

    /// <summary>The kept samples of a recipe, or null when there are none (or they did not read back whole).</summary>
    public PcmSound? Read(string file, string key)
    {
        string path = PathOf(file, key);
        m_used[path] = 0;
        try
        {
            if (!File.Exists(path)) return null;
            using var stream = File.OpenRead(path);
            using var reader = new BinaryReader(stream);
            if (reader.ReadInt32() != Magic || reader.ReadInt32() != FormatVersion) throw new InvalidDataException("not a kept sound");
            int rate = reader.ReadInt32();
            bool loops = reader.ReadBoolean();
            int loopStart = reader.ReadInt32();
            int count = reader.ReadInt32();
            if (count < 0 || count > (stream.Length - stream.Position) / 2) throw new InvalidDataException("cut short");
            var samples = new short[count];
            stream.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()));
            if (!BitConverter.IsLittleEndian)
                for (int i = 0; i < samples.Length; i++) samples[i] = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(samples[i]);
            return new PcmSound(samples, rate, loops, loopStart);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException or ArgumentException)
        {
            Log.Warning($"Audio: kept sound '{System.IO.Path.GetFileName(path)}' is unreadable ({e.Message}); it is rendered again.");
            TryDelete(path);
            return null;
        }
    }

    /// <summary>Keeps the samples of a recipe for the next run.</summary>
    public void Write(string file, string key, PcmSound sound)
    {
        string path = PathOf(file, key);
        m_used[path] = 0;
        string temp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(m_folder);
            using (var stream = File.Create(temp))
            using (var writer = new BinaryWriter(stream))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(sound.SampleRate);
                writer.Write(sound.Loops);
                writer.Write(sound.LoopStart);
                writer.Write(sound.Samples.Length);
                writer.Flush();
                stream.Write(sound.ToBytes());
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Audio: '{file}' could not be kept for the next run ({e.Message}).");
            TryDelete(temp);
        }
    }

    /// <summary>Deletes the kept sounds this run neither read nor wrote (recipes since edited or removed).</summary>
    public void RemoveUnused()
    {
        try
        {
            if (!Directory.Exists(m_folder)) return;
            foreach (var path in Directory.EnumerateFiles(m_folder, "*" + Extension))
                if (!m_used.ContainsKey(path)) TryDelete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Audio: old kept sounds could not be cleared ({e.Message}).");
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
