using System.Globalization;
using System.Text;

namespace Quelmora.Rovaland;

/// <summary>
/// A recorded run: which level (or map file) under which seed and frame rate, the keys held frame by frame, and what
/// the run gave when it was recorded.
/// </summary>
/// <remarks>
/// <para>The text form is line based. Header lines "name value" come first (level, map, seed, fps, speed, frames, and the
/// recorded result: finished, reached (the finish pole), score, stars, timeleft), then one line "inputs", then "frame keys" lines, each giving
/// the keys held from that frame on until the next line: keys are letters L R J D F (left, right, jump, down, fire)
/// or "-" for none. Lines starting with '#' are comments.</para>
/// <para>Frame 0 is the first frame of play (after any start banner), so a longer or shorter start sequence does
/// not shift the inputs.</para>
/// </remarks>
public sealed class Replay
{
    public const int DefaultFrameRate = 50;
    public const int DefaultSeed = 12345;

    readonly List<(int Frame, ReplayKeys Keys)> m_changes = new();

    /// <summary>Level number (1 to 80).</summary>
    public int Level { get; set; } = 1;

    /// <summary>A map file played as <see cref="Level"/> instead of the level's own, relative to the assets folder; null for the level's map.</summary>
    public string? Map { get; set; }

    public int Seed { get; set; } = DefaultSeed;

    /// <summary>Frames per second; one frame is one physics step.</summary>
    public int FrameRate { get; set; } = DefaultFrameRate;

    /// <summary>
    /// The game speed of the run in per cent (the assist's 100, 90 or 75). A recording without the line was made at
    /// full speed, as every run was before the assist existed.
    /// </summary>
    public int Speed { get; set; } = 100;

    /// <summary>Frames of input; the run stops at the finish, at a death, or here.</summary>
    public int Frames { get; set; }

    /// <summary>What the run gave when it was recorded (null when not recorded).</summary>
    public ReplayExpectation? Expected { get; set; }

    /// <summary>Key changes in frame order.</summary>
    public IReadOnlyList<(int Frame, ReplayKeys Keys)> Changes => m_changes;

    /// <summary>Holds <paramref name="keys"/> from <paramref name="frame"/> on; frames must not go backwards.</summary>
    public void Set(int frame, ReplayKeys keys)
    {
        if (frame < 0) throw new ArgumentOutOfRangeException(nameof(frame));
        if (m_changes.Count > 0)
        {
            var last = m_changes[^1];
            if (frame < last.Frame) throw new ArgumentException($"Frame {frame} comes before frame {last.Frame}.", nameof(frame));
            if (last.Keys == keys) return;
            if (frame == last.Frame)
            {
                m_changes[^1] = (frame, keys);
                var before = m_changes.Count > 1 ? m_changes[^2].Keys : ReplayKeys.None;
                if (before == keys) m_changes.RemoveAt(m_changes.Count - 1);
                return;
            }
        }
        else if (keys == ReplayKeys.None) return;
        m_changes.Add((frame, keys));
    }

    /// <summary>A replay from a per-frame list of keys.</summary>
    public static Replay FromFrames(IReadOnlyList<ReplayKeys> frames, int level, string? map = null, int seed = DefaultSeed, int frameRate = DefaultFrameRate)
    {
        var r = new Replay { Level = level, Map = map, Seed = seed, FrameRate = frameRate, Frames = frames.Count };
        for (int i = 0; i < frames.Count; i++) r.Set(i, frames[i]);
        return r;
    }

    /// <summary>A cursor that yields the keys frame by frame in one pass.</summary>
    public Cursor Read() => new(this);

    /// <summary>Reads frames in order without searching the change list each time.</summary>
    public struct Cursor(Replay replay)
    {
        int m_next;
        ReplayKeys m_keys;

        public ReplayKeys KeysAt(int frame)
        {
            var changes = replay.m_changes;
            while (m_next < changes.Count && changes[m_next].Frame <= frame) m_keys = changes[m_next++].Keys;
            return m_keys;
        }
    }

    /// <summary>Keys held on <paramref name="frame"/>.</summary>
    public ReplayKeys KeysAt(int frame)
    {
        var keys = ReplayKeys.None;
        foreach (var (f, k) in m_changes)
        {
            if (f > frame) break;
            keys = k;
        }
        return keys;
    }

    // ---------------------------------------------------------------- text form

    public static string KeysText(ReplayKeys keys)
    {
        if (keys == ReplayKeys.None) return "-";
        var sb = new StringBuilder(5);
        if ((keys & ReplayKeys.Left) != 0) sb.Append('L');
        if ((keys & ReplayKeys.Right) != 0) sb.Append('R');
        if ((keys & ReplayKeys.Jump) != 0) sb.Append('J');
        if ((keys & ReplayKeys.Down) != 0) sb.Append('D');
        if ((keys & ReplayKeys.Fire) != 0) sb.Append('F');
        return sb.ToString();
    }

    public static ReplayKeys ParseKeys(string text)
    {
        if (text == "-") return ReplayKeys.None;
        var keys = ReplayKeys.None;
        foreach (char c in text)
        {
            keys |= char.ToUpperInvariant(c) switch
            {
                'L' => ReplayKeys.Left,
                'R' => ReplayKeys.Right,
                'J' => ReplayKeys.Jump,
                'D' => ReplayKeys.Down,
                'F' => ReplayKeys.Fire,
                _ => throw new FormatException($"Unknown key '{c}' in \"{text}\"."),
            };
        }
        return keys;
    }

    public string ToText()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("# Rovaland replay\n");
        sb.Append("level ").Append(Level.ToString(inv)).Append('\n');
        if (Map != null) sb.Append("map ").Append(Map).Append('\n');
        sb.Append("seed ").Append(Seed.ToString(inv)).Append('\n');
        sb.Append("fps ").Append(FrameRate.ToString(inv)).Append('\n');
        if (Speed != 100) sb.Append("speed ").Append(Speed.ToString(inv)).Append('\n');
        sb.Append("frames ").Append(Frames.ToString(inv)).Append('\n');
        if (Expected is { } e)
        {
            sb.Append("finished ").Append(e.Finished ? "yes" : "no").Append('\n');
            sb.Append("reached ").Append(e.ReachedFinish ? "yes" : "no").Append('\n');
            sb.Append("score ").Append(e.Score.ToString(inv)).Append('\n');
            sb.Append("stars ").Append(e.Stars.ToString(inv)).Append('\n');
            sb.Append("timeleft ").Append(e.TimeLeft.ToString(inv)).Append('\n');
        }
        sb.Append("inputs\n");
        foreach (var (f, k) in m_changes) sb.Append(f.ToString(inv)).Append(' ').Append(KeysText(k)).Append('\n');
        return sb.ToString();
    }

    public static Replay Parse(string text)
    {
        var r = new Replay();
        bool inputs = false;
        bool? finished = null;
        bool reached = true;
        int score = 0, stars = 0, timeLeft = 0;
        bool hasResult = false;
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int space = line.IndexOf(' ');
            string name = space < 0 ? line : line[..space];
            string value = space < 0 ? "" : line[(space + 1)..].Trim();
            try
            {
                if (inputs)
                {
                    int frame = Int(value.Length == 0 ? throw new FormatException("missing keys") : name);
                    r.Set(frame, ParseKeys(value));
                    continue;
                }
                switch (name)
                {
                    case "level": r.Level = Int(value); break;
                    case "map": r.Map = value.Length == 0 ? null : value; break;
                    case "seed": r.Seed = Int(value); break;
                    case "fps": r.FrameRate = Int(value) is > 0 and var fps ? fps : throw new FormatException("fps must be positive"); break;
                    case "frames": r.Frames = Int(value); break;
                    case "speed": r.Speed = Array.IndexOf(GameSettings.GameSpeeds, Int(value)) >= 0 ? Int(value) : throw new FormatException($"speed must be one of {string.Join(", ", GameSettings.GameSpeeds)}"); break;
                    case "finished": finished = value == "yes"; hasResult = true; break;
                    case "reached": reached = value == "yes"; hasResult = true; break;
                    case "score": score = Int(value); hasResult = true; break;
                    case "stars": stars = Int(value); hasResult = true; break;
                    case "timeleft": timeLeft = Int(value); hasResult = true; break;
                    case "inputs": inputs = true; break;
                    default: throw new FormatException($"unknown header '{name}'");
                }
            }
            catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
            {
                throw new FormatException($"Replay line {lineNo}: {e.Message}", e);
            }
        }
        if (hasResult) r.Expected = new ReplayExpectation(finished ?? false, score, stars, timeLeft, reached);
        return r;
    }

    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static Replay Load(string path) => Parse(File.ReadAllText(path));

    public void Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToText());
    }

    /// <summary>The file name of a level's recorded run: "level_001.replay".</summary>
    public static string FileName(int level) => "level_" + level.ToString("000", CultureInfo.InvariantCulture) + ".replay";
}

/// <summary>What a replay gave when it was recorded.</summary>
public sealed record ReplayExpectation(bool Finished, int Score, int Stars, int TimeLeft, bool ReachedFinish = true);
