using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quelmora.Rovaland;

/// <summary>
/// The best run of a level, kept to be shown as a ghost: where the hero's figure was on every physics step of the
/// attempt that set the best time, with what the run gave and what it was played on.
/// </summary>
/// <remarks>
/// <para>The text form is line based: header lines "name value" (format, game, level, map, fps, time, score, deaths),
/// then "sprites" and one sprite name a line, then "track" and one line a step: "x y scaleX scaleY sprite". Lines
/// starting with '#' are comments.</para>
/// <para>A run is only drawn where it is sure to be drawn right: the same <see cref="Format"/> and the same map (the
/// hash of its text). Anything else is refused with the reason (<see cref="Check"/>), never drawn through walls.</para>
/// </remarks>
public sealed class BestRun
{
    /// <summary>The format this build writes and reads.</summary>
    public const int Format = 1;

    readonly List<string> m_sprites = new();
    readonly Dictionary<string, int> m_spriteIndex = new(StringComparer.Ordinal);
    readonly List<GhostSample> m_track = new();

    public int FileFormat { get; private set; } = Format;

    /// <summary>The version of the game that recorded the run.</summary>
    public string GameVersion { get; set; } = Rovaland.GameVersion.Text;

    public int Level { get; set; }

    /// <summary>Hash of the map's text the run was played on (<see cref="MapHash"/>).</summary>
    public string Map { get; set; } = "";

    public int FrameRate { get; set; } = Replay.DefaultFrameRate;
    public int TimeCentis { get; set; }
    public int Score { get; set; }
    public int Deaths { get; set; }

    public IReadOnlyList<string> Sprites => m_sprites;
    public IReadOnlyList<GhostSample> Track => m_track;

    /// <summary>The file name of a level's best run: "level_001.best".</summary>
    public static string FileName(int level) => "level_" + level.ToString("000", CultureInfo.InvariantCulture) + ".best";

    /// <summary>A short, stable fingerprint of a map's text.</summary>
    public static string MapHash(string mapText) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(mapText.ReplaceLineEndings("\n"))).AsSpan(0, 12));

    /// <summary>Makes room for <paramref name="steps"/> steps at once, so that recording them allocates nothing.</summary>
    public void Reserve(int steps) => m_track.EnsureCapacity(steps);

    /// <summary>Appends one step; <paramref name="sprite"/> null when the figure was hidden.</summary>
    public void Add(float x, float y, float scaleX, float scaleY, string? sprite)
    {
        int index = -1;
        if (sprite != null && !m_spriteIndex.TryGetValue(sprite, out index))
        {
            index = m_sprites.Count;
            m_sprites.Add(sprite);
            m_spriteIndex.Add(sprite, index);
        }
        m_track.Add(new GhostSample(x, y, scaleX, scaleY, index));
    }

    /// <summary>Why this run cannot be drawn in the level whose map hashes to <paramref name="mapHash"/>; null when it can.</summary>
    public string? Check(int level, string mapHash) => Check(level, mapHash, out _);

    /// <summary><see cref="Check(int, string)"/>, with the kind of refusal for the player's message.</summary>
    public string? Check(int level, string mapHash, out GhostRefusalKind kind)
    {
        kind = GhostRefusalKind.OtherVersion;
        if (FileFormat != Format)
            return $"the ghost of level {level} was kept by another version of the game (Rovaland {GameVersion}) and cannot be shown";
        kind = GhostRefusalKind.Unreadable;
        if (Level != level) return $"the ghost file of level {level} holds level {Level}";
        kind = GhostRefusalKind.OtherMap;
        if (!string.Equals(Map, mapHash, StringComparison.Ordinal))
            return $"level {level} has changed since its ghost was kept (Rovaland {GameVersion}); finish it again for a new one";
        kind = GhostRefusalKind.Unreadable;
        if (m_track.Count == 0) return $"the ghost of level {level} is empty";
        kind = GhostRefusalKind.None;
        return null;
    }

    public string ToText()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(64 + m_track.Count * 28);
        sb.Append("# Rovaland best run\n");
        sb.Append("format ").Append(Format.ToString(inv)).Append('\n');
        sb.Append("game ").Append(GameVersion).Append('\n');
        sb.Append("level ").Append(Level.ToString(inv)).Append('\n');
        sb.Append("map ").Append(Map).Append('\n');
        sb.Append("fps ").Append(FrameRate.ToString(inv)).Append('\n');
        sb.Append("time ").Append(TimeCentis.ToString(inv)).Append('\n');
        sb.Append("score ").Append(Score.ToString(inv)).Append('\n');
        sb.Append("deaths ").Append(Deaths.ToString(inv)).Append('\n');
        sb.Append("sprites\n");
        foreach (var s in m_sprites) sb.Append(s).Append('\n');
        sb.Append("track\n");
        foreach (var t in m_track)
        {
            sb.Append(t.X.ToString("0.###", inv)).Append(' ').Append(t.Y.ToString("0.###", inv)).Append(' ')
                .Append(t.ScaleX.ToString("0.###", inv)).Append(' ').Append(t.ScaleY.ToString("0.###", inv)).Append(' ')
                .Append(t.Sprite.ToString(inv)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Reads the text form. A file of another format is read for its header only (to say why it is refused).</summary>
    /// <exception cref="FormatException">The text is not a best run.</exception>
    public static BestRun Parse(string text)
    {
        var run = new BestRun { GameVersion = "?" };
        int section = 0; // 0 header, 1 sprites, 2 track
        int lineNo = 0;
        bool sawFormat = false;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            try
            {
                if (line is "sprites" or "track")
                {
                    // A file of another format, or from before runs carried one, is not read beyond its header.
                    if (!sawFormat) run.FileFormat = 0;
                    if (run.FileFormat != Format) return run;
                    section = line == "sprites" ? 1 : 2;
                    continue;
                }
                if (section == 1) { run.m_spriteIndex.TryAdd(line, run.m_sprites.Count); run.m_sprites.Add(line); continue; }
                if (section == 2)
                {
                    var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (p.Length != 5) throw new FormatException("a track line has five values");
                    int sprite = Int(p[4]);
                    if (sprite < -1 || sprite >= run.m_sprites.Count) throw new FormatException($"sprite {sprite} is not listed");
                    run.m_track.Add(new GhostSample(Float(p[0]), Float(p[1]), Float(p[2]), Float(p[3]), sprite));
                    continue;
                }
                int space = line.IndexOf(' ');
                string name = space < 0 ? line : line[..space];
                string value = space < 0 ? "" : line[(space + 1)..].Trim();
                switch (name)
                {
                    case "format":
                        run.FileFormat = Int(value);
                        sawFormat = true;
                        break;
                    case "game": run.GameVersion = value; break;
                    case "level": run.Level = Int(value); break;
                    case "map": run.Map = value; break;
                    case "fps": run.FrameRate = Int(value) is > 0 and var fps ? fps : throw new FormatException("fps must be positive"); break;
                    case "time": run.TimeCentis = Int(value); break;
                    case "score": run.Score = Int(value); break;
                    case "deaths": run.Deaths = Int(value); break;
                    // Another format's header may hold anything; only what the message needs is read from it.
                    default:
                        if (sawFormat && run.FileFormat != Format) break;
                        throw new FormatException($"unknown header '{name}'");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                if (sawFormat && run.FileFormat != Format) continue;
                throw new FormatException($"Best run line {lineNo}: {e.Message}", e);
            }
        }
        if (!sawFormat) run.FileFormat = 0;
        return run;
    }

    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    static float Float(string s)
    {
        float v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a finite number");
    }
}
