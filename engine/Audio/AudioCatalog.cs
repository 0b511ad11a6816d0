using Quelmora.Engine.Audio.Synth;

namespace Quelmora.Engine.Audio;

/// <summary>
/// Every sound of the game by event path, synthesized from the text recipes in the audio folder on first
/// use and kept afterwards.
/// </summary>
/// <remarks>
/// The folder holds <see cref="MapFileName"/>, one "event-path  relative-file" pair per line ('#' comments),
/// and the files it names: <c>.sfx</c> effect recipes (<see cref="SfxRecipe"/>) and <c>.song</c> note texts
/// (<see cref="SongParser"/>). A missing or broken file is logged once and its path plays nothing.
/// Sounds may be rendered on a worker thread (<see cref="Prewarm"/>); everything else is main-thread only.
/// With a cache folder, rendered samples are kept on disk under a key of the recipe's text and the
/// synthesizer's build (<see cref="SoundCache"/>), so a second start reads them instead of synthesizing again.
/// </remarks>
public sealed class AudioCatalog
{
    public const string MapFileName = "events.txt";
    public const int SampleRate = 44100;

    readonly Dictionary<string, Entry> m_entries = new(StringComparer.Ordinal);
    readonly List<string> m_order = [];
    readonly SoundCache? m_cache;
    readonly HashSet<string> m_added = new(StringComparer.Ordinal);

    /// <summary>
    /// One sound. Effects are small and kept once rendered. Songs are megabytes each (all of them together about
    /// 30 MiB): with a disk cache the catalog holds them only weakly, so a song nobody plays any more (its voice
    /// holds it while it plays) is given back to the collector and read again from the cache when next asked for.
    /// </summary>
    sealed class Entry(string path, string file, Func<string> readText, SoundCache? cache)
    {
        public readonly string Path = path;
        public readonly string File = file;
        public readonly bool IsSong = file.EndsWith(".song", StringComparison.OrdinalIgnoreCase);
        readonly object m_gate = new();
        PcmSound? m_kept;
        WeakReference<PcmSound>? m_song;
        bool m_broken;
        public Task? Warming;

        /// <summary>The samples, rendering (or reading) them now on the calling thread if needed.</summary>
        public PcmSound? Get()
        {
            lock (m_gate)
            {
                if (TryPeekLocked(out var ready)) return ready;
                var sound = RenderOrLog(Path, File, readText, cache);
                if (sound == null) m_broken = true;
                // Without a disk cache a song let go would have to be synthesized again: it is kept.
                else if (IsSong && cache != null) m_song = new WeakReference<PcmSound>(sound);
                else m_kept = sound;
                return sound;
            }
        }

        /// <summary>True with the samples when they are in memory (or known broken, then null).</summary>
        public bool TryPeek(out PcmSound? sound)
        {
            if (!Monitor.TryEnter(m_gate)) { sound = null; return false; }
            try { return TryPeekLocked(out sound); }
            finally { Monitor.Exit(m_gate); }
        }

        bool TryPeekLocked(out PcmSound? sound)
        {
            sound = m_kept;
            if (sound != null || m_broken) return true;
            return m_song != null && m_song.TryGetTarget(out sound);
        }
    }

    AudioCatalog(string? cacheFolder = null) { m_cache = cacheFolder == null ? null : new SoundCache(cacheFolder); }

    /// <summary>Every mapped event path, in the order of the map file.</summary>
    public IReadOnlyList<string> Paths => m_order;

    /// <summary>Reads the map of <paramref name="folder"/>; recipes are read when first rendered.</summary>
    /// <param name="cacheFolder">Where rendered sounds are kept between runs; null keeps none.</param>
    public static AudioCatalog Load(string folder, string? cacheFolder = null)
    {
        var catalog = new AudioCatalog(cacheFolder);
        string mapPath = System.IO.Path.Combine(folder, MapFileName);
        if (!File.Exists(mapPath))
        {
            Log.Warning($"Audio: no {MapFileName} in '{folder}'; every sound is silent.");
            return catalog;
        }
        catalog.ReadMap(File.ReadAllText(mapPath), MapFileName, file =>
        {
            string full = System.IO.Path.Combine(folder, file);
            return () => File.ReadAllText(full);
        });
        return catalog;
    }

    /// <summary>A catalog from in-memory texts: <paramref name="files"/> maps a relative file name to its text.</summary>
    public static AudioCatalog FromTexts(string map, IReadOnlyDictionary<string, string> files)
    {
        var catalog = new AudioCatalog();
        catalog.ReadMap(map, MapFileName, file => () =>
            files.TryGetValue(file, out var text) ? text : throw new FileNotFoundException($"no file '{file}'"));
        return catalog;
    }

    void ReadMap(string text, string source, Func<string, Func<string>> reader)
    {
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts.Length != 2)
            {
                Log.Warning($"Audio: {source}:{n + 1}: expected 'event-path file', got '{line.Trim()}'.");
                continue;
            }
            if (m_entries.ContainsKey(parts[0]))
            {
                Log.Warning($"Audio: {source}:{n + 1}: '{parts[0]}' is mapped twice; the first one is kept.");
                continue;
            }
            m_entries[parts[0]] = new Entry(parts[0], parts[1], reader(parts[1]), m_cache);
            m_order.Add(parts[0]);
        }
    }

    /// <summary>
    /// Maps <paramref name="path"/> to a recipe given as text (a song loaded from the resources or downloaded), replacing
    /// an earlier recipe given this way. Paths of the map file are never replaced. The text is parsed now, so a broken
    /// recipe is refused here (false) rather than heard as silence later.
    /// </summary>
    public bool TryAddRecipe(string path, string fileName, string text, out double duration)
    {
        duration = 0;
        if (m_entries.TryGetValue(path, out var existing) && !m_added.Contains(path))
        {
            Log.Warning($"Audio: '{path}' is mapped by {MapFileName}; a loaded recipe cannot replace it.");
            return false;
        }
        try
        {
            if (fileName.EndsWith(".song", StringComparison.OrdinalIgnoreCase)) duration = SongParser.Parse(text, fileName).Duration;
            else SfxRecipe.Parse(text, fileName);
        }
        catch (Exception e)
        {
            Log.Warning($"Audio: the recipe '{fileName}' for '{path}' cannot be read ({e.Message}).");
            return false;
        }
        m_entries[path] = new Entry(path, fileName, () => text, m_cache);
        if (existing is null) m_order.Add(path);
        m_added.Add(path);
        return true;
    }

    public bool Contains(string path) => m_entries.ContainsKey(path);

    /// <summary>Whether the samples of <paramref name="path"/> exist yet (tests and the memory report).</summary>
    public bool IsRendered(string path) => m_entries.TryGetValue(path, out var e) && e.TryPeek(out var s) && s != null;

    /// <summary>True when <paramref name="path"/> is a song (music or jingle) rather than an effect.</summary>
    public bool IsSong(string path) => m_entries.TryGetValue(path, out var e) && e.IsSong;

    /// <summary>Recipe file of a path, relative to the audio folder; null when unmapped.</summary>
    public string? FileOf(string path) => m_entries.TryGetValue(path, out var e) ? e.File : null;

    /// <summary>The samples of <paramref name="path"/>, rendering them now if needed; null when unmapped or broken.</summary>
    public PcmSound? Get(string path) => m_entries.TryGetValue(path, out var e) ? e.Get() : null;

    /// <summary>
    /// Non-blocking look-up: true with the samples when rendered (or known broken, then null); otherwise
    /// starts rendering on a worker thread and returns false.
    /// </summary>
    public bool TryGetReady(string path, out PcmSound? sound)
    {
        sound = null;
        if (!m_entries.TryGetValue(path, out var e)) return true;
        if (e.TryPeek(out sound)) return true;
        Warm(e);
        return false;
    }

    /// <summary>
    /// Renders every sound on worker threads, effects first, then songs in map order (songs into the disk cache: in
    /// memory they are held only while something plays them).
    /// </summary>
    /// <returns>A task that completes when all are rendered (tests and tools wait on it; the game need not).</returns>
    /// <remarks>
    /// Uses a few cores but leaves one for the game's own start-up; a song asked for meanwhile is rendered
    /// at once on its own worker rather than waiting for its turn.
    /// </remarks>
    public Task Prewarm()
    {
        var entries = m_order.Select(p => m_entries[p]).OrderBy(e => e.IsSong).ToArray();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) };
        // One entry at a time per worker: the default range split would leave all songs to the last worker.
        var oneByOne = System.Collections.Concurrent.Partitioner.Create(entries, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering);
        return Task.Run(() =>
        {
            Parallel.ForEach(oneByOne, options, e => _ = e.Get());
            m_cache?.RemoveUnused();
        });
    }

    static void Warm(Entry e)
    {
        // A song given back to the collector since its last warm-up is warmed again.
        if (e.Warming == null || e.Warming.IsCompleted) e.Warming = Task.Run(() => _ = e.Get());
    }

    /// <summary>Parses and renders one recipe text; the file extension picks the format.</summary>
    /// <exception cref="RecipeFormatException">The text is malformed.</exception>
    public static PcmSound Render(string text, string fileName, int sampleRate = SampleRate)
    {
        if (fileName.EndsWith(".song", StringComparison.OrdinalIgnoreCase))
        {
            var song = SongParser.Parse(text, fileName);
            var samples = SongRenderer.Render(song, sampleRate);
            return new PcmSound(samples, sampleRate, song.Loops, song.Loops ? SongRenderer.LoopStartSample(song, sampleRate) : 0);
        }
        if (fileName.EndsWith(".sfx", StringComparison.OrdinalIgnoreCase))
            return new PcmSound(SfxRenderer.Render(SfxRecipe.Parse(text, fileName), sampleRate), sampleRate);
        throw new RecipeFormatException(fileName, 0, "unknown recipe kind (expected .sfx or .song)");
    }

    static PcmSound? RenderOrLog(string path, string file, Func<string> readText, SoundCache? cache)
    {
        try
        {
            string text = readText();
            if (cache == null) return Render(text, file);
            var key = cache.Key(file, text, SampleRate);
            var kept = cache.Read(file, key);
            if (kept != null) return kept;
            var sound = Render(text, file);
            cache.Write(file, key, sound);
            return sound;
        }
        catch (Exception e)
        {
            // Any failure, a synthesizer fault included, costs one sound rather than the game.
            Log.Warning($"Audio: '{path}' cannot be rendered from '{file}' ({e.Message}); it stays silent.");
            return null;
        }
    }
}
