using System.Text.Json;
using System.Text.Json.Serialization;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora.Rovaland;

/// <summary>
/// Every level's bests (<see cref="LevelRecord"/>), kept in <c>records/records.json</c> in the data folder with the
/// best run of each level beside it (<see cref="BestRun"/>). Read once, written at each new best.
/// </summary>
/// <remarks>
/// A damaged file is moved aside and the records start empty (a log line, never a stop). A file of a newer format is
/// read for nothing and never written over: that run keeps its new bests in memory only.
/// </remarks>
public sealed class LevelRecordBook
{
    public const string FolderName = "records";
    public const string FileName = "records.json";

    /// <summary>The format of the records file this build writes.</summary>
    public const int Format = 1;

    static readonly JsonSerializerOptions s_json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    readonly AtomicFile m_file;
    readonly Dictionary<int, LevelRecord> m_levels = new();
    readonly bool m_readOnly;

    public LevelRecordBook(string folder)
    {
        Folder = folder;
        m_file = new AtomicFile(Path.Combine(folder, FileName));
        m_file.TryReadText(Parse, out var stored);
        if (stored == null) return;
        if (stored.Format > Format)
        {
            m_readOnly = true;
            Log.Error($"Records: {m_file.Path} has format {stored.Format}, newer than {Format}; it is left as it is and this run's bests are not kept.");
            return;
        }
        foreach (var r in stored.Levels ?? [])
            if (r != null && r.Level is >= 1 and <= StaticStrings.LevelsCount) m_levels[r.Level] = Clean(r);
    }

    /// <summary>The folder of the records file and the best runs.</summary>
    public string Folder { get; }

    /// <summary>The runtime's book, opened from its data folder on first use.</summary>
    public static LevelRecordBook Of(GameRuntime rt)
    {
        if (rt.TryGetService<LevelRecordBook>() is { } book) return book;
        var data = DataFolder.Of(rt);
        book = new LevelRecordBook(data.Subfolder(FolderName));
        rt.SetService(book);
        return book;
    }

    /// <summary>The bests of <paramref name="level"/>, or null when it was never finished.</summary>
    public LevelRecord? Get(int level) => m_levels.TryGetValue(level, out var r) ? r : null;

    /// <summary>Where the best run of <paramref name="level"/> is kept.</summary>
    public string BestRunPath(int level) => Path.Combine(Folder, BestRun.FileName(level));

    /// <summary>Takes a finished run: each best it beats is replaced, and the file is written when one was.</summary>
    public RecordNews Submit(LevelRun run)
    {
        var before = Get(run.Level) is { } r ? Copy(r) : new LevelRecord { Level = run.Level };
        var now = Get(run.Level) ?? new LevelRecord { Level = run.Level };
        bool newScore = before.BestScore is not { } s || run.Score > s;
        bool newTime = run.TimeCentis is { } t && (before.BestTimeCentis is not { } bt || t < bt);
        bool newDeaths = before.FewestDeaths is not { } d || run.Deaths < d;
        if (newScore) now.BestScore = run.Score;
        if (newTime) now.BestTimeCentis = run.TimeCentis;
        if (newDeaths) now.FewestDeaths = run.Deaths;
        m_levels[run.Level] = now;
        var news = new RecordNews(run, newScore, newTime, newDeaths, before);
        if (news.AnyNew) Save();
        return news;
    }

    /// <summary>Keeps <paramref name="run"/> as its level's best run (a failed write is logged; the records stand).</summary>
    public bool SaveBestRun(BestRun run)
    {
        if (m_readOnly) return false;
        return new AtomicFile(BestRunPath(run.Level)).TryWriteText(run.ToText());
    }

    /// <summary>
    /// The best run of <paramref name="level"/> if it can be drawn on the map that hashes to <paramref name="mapHash"/>;
    /// else null, with <paramref name="refusal"/> saying why (null too when the level simply has none yet).
    /// </summary>
    public BestRun? LoadBestRun(int level, string mapHash, out string? refusal) => LoadBestRun(level, mapHash, out refusal, out _);

    /// <summary><see cref="LoadBestRun(int, string, out string?)"/>, with the kind of refusal for the player's message.</summary>
    public BestRun? LoadBestRun(int level, string mapHash, out string? refusal, out GhostRefusalKind kind)
    {
        refusal = null;
        kind = GhostRefusalKind.None;
        string path = BestRunPath(level);
        if (!File.Exists(path)) return null;
        BestRun run;
        try { run = BestRun.Parse(File.ReadAllText(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            refusal = $"the ghost of level {level} could not be read ({e.Message})";
            kind = GhostRefusalKind.Unreadable;
            return null;
        }
        refusal = run.Check(level, mapHash, out kind);
        return refusal == null ? run : null;
    }

    bool Save()
    {
        if (m_readOnly) return false;
        var stored = new Stored { Format = Format, Levels = [.. m_levels.Values.OrderBy(static r => r.Level)] };
        return m_file.TryWriteText(JsonSerializer.Serialize(stored, s_json));
    }

    static LevelRecord Clean(LevelRecord r) => new()
    {
        Level = r.Level,
        BestScore = r.BestScore is >= 0 ? r.BestScore : null,
        BestTimeCentis = r.BestTimeCentis is > 0 ? r.BestTimeCentis : null,
        FewestDeaths = r.FewestDeaths is >= 0 ? r.FewestDeaths : null,
    };

    static LevelRecord Copy(LevelRecord r) => new() { Level = r.Level, BestScore = r.BestScore, BestTimeCentis = r.BestTimeCentis, FewestDeaths = r.FewestDeaths };

    static Stored? Parse(string text)
    {
        try { return JsonSerializer.Deserialize<Stored>(text, s_json); }
        catch (JsonException e)
        {
            Log.Warning($"Records: the records file is not valid ({e.Message})");
            return null;
        }
    }

    sealed class Stored
    {
        public int Format { get; set; }
        public List<LevelRecord>? Levels { get; set; }
    }
}
