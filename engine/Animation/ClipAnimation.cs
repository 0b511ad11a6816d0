using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.Animation;

/// <summary>
/// A character figure that plays named frame clips of a <see cref="SpriteAtlas"/> on tracks: track 0 is the body,
/// higher tracks are overlays drawn on top of it. A skin picks "skin/frame" sprites before the shared "frame" ones.
/// Tint and alpha are the renderer's <see cref="Renderer.Color"/>; facing is the object's rotation (a half-turn about
/// y mirrors it).
/// </summary>
/// <remarks>
/// Queueing follows the usual skeletal-runtime rule: <see cref="AddAnimation"/> with a delay above 0 starts the entry
/// that many seconds after the entry before it started (so right after a <see cref="SetAnimation"/> it is "that many
/// seconds from now"); a delay of 0 or less starts it when the entry before it ends (a looping one at the end of its
/// current loop), moved earlier by the negative delay. Clips advance on scaled game time times <see cref="TimeScale"/>.
/// </remarks>
public sealed class ClipAnimation : Renderer, IUpdatable
{
    /// <summary>Tracks available (0 body, 1 overlay, 2 and 3 spare).</summary>
    public const int TrackCount = 4;

    readonly ClipTrackEntry?[] m_current = new ClipTrackEntry?[TrackCount];
    readonly List<ClipTrackEntry>[] m_queues = [new(), new(), new(), new()];
    readonly Dictionary<string, Sprite?[]> m_frames = new(StringComparer.Ordinal);
    readonly HashSet<string> m_reported = new(StringComparer.Ordinal);
    SpriteAtlas? m_atlas;
    string? m_skin;
    readonly List<(float Scale, SpriteAtlas Atlas, Dictionary<Sprite, Sprite?> Frames)> m_sized = new();

    /// <summary>
    /// Adds the same figure drawn for an object at <paramref name="scale"/>: the same sprite names, made at the size
    /// they are shown, with a pixels-per-unit divided by that scale. While the object's world scale is that scale the
    /// figure draws from it, so each art pixel covers whole screen pixels instead of the scale's fraction of them.
    /// </summary>
    public void AddSizedAtlas(float scale, SpriteAtlas atlas) => m_sized.Add((scale, atlas, new Dictionary<Sprite, Sprite?>()));

    /// <summary>The frame <paramref name="s"/> as made for the object's current world scale, or itself.</summary>
    Sprite SizedFor(Sprite s, in Matrix4x4 world)
    {
        if (m_sized.Count == 0) return s;
        float scale = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        for (int i = 0; i < m_sized.Count; i++)
        {
            var (k, atlas, frames) = m_sized[i];
            if (MathF.Abs(scale - k) > 0.01f * k) continue;
            // PERF: one lookup by name per frame and size, then by reference.
            if (!frames.TryGetValue(s, out var sized)) frames[s] = sized = atlas.GetSprite(s.Name);
            return sized ?? s;
        }
        return s;
    }

    /// <summary>The atlas the clips and frames come from.</summary>
    public SpriteAtlas? Atlas
    {
        get => m_atlas;
        set { m_atlas = value; m_frames.Clear(); }
    }

    /// <summary>
    /// The skin by name; null uses the atlas's first skin. A name the atlas does not list logs one error and keeps the
    /// current skin.
    /// </summary>
    public string? Skin
    {
        get => m_skin;
        set
        {
            if (value == m_skin) return;
            if (value != null && m_atlas != null && m_atlas.Skins.Count > 0 && !m_atlas.Skins.Contains(value))
            {
                ReportOnce("skin:" + value, $"{Name}: no skin named '{value}'.");
                return;
            }
            m_skin = value;
            m_frames.Clear();
        }
    }

    /// <summary>Clip whose first frame is the setup pose, shown while track 0 is empty.</summary>
    public string SetupClip { get; set; } = "idle";

    /// <summary>Speed of every track (0 freezes the figure).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>When set, the world pass skips this figure and a UI widget draws it with <see cref="DrawInRect"/>.</summary>
    public bool UiMode { get; set; }

    string? EffectiveSkin => m_skin ?? (m_atlas != null && m_atlas.Skins.Count > 0 ? m_atlas.Skins[0] : null);

    /// <summary>True when the atlas has a clip of that name.</summary>
    public bool HasClip(string name) => m_atlas?.GetClip(name) != null;

    /// <summary>
    /// Replaces the track's clip (and drops its queue) with <paramref name="name"/> from its first frame. A missing clip
    /// logs one error and leaves the track as it is.
    /// </summary>
    public ClipTrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (!CheckTrack(track)) return null;
        var clip = FindClip(name);
        if (clip == null) return null;
        var entry = new ClipTrackEntry(track, clip, loop, 0f);
        m_queues[track].Clear();
        m_current[track] = entry;
        return entry;
    }

    /// <summary>Queues a clip behind the track's last entry (see the remarks on the class for the delay).</summary>
    public ClipTrackEntry? AddAnimation(int track, string name, bool loop, float delay)
    {
        if (!CheckTrack(track)) return null;
        var clip = FindClip(name);
        if (clip == null) return null;
        var queue = m_queues[track];
        var last = queue.Count > 0 ? queue[^1] : m_current[track];
        if (last == null)
        {
            var first = new ClipTrackEntry(track, clip, loop, Math.Max(0, delay));
            m_current[track] = first;
            return first;
        }
        if (delay <= 0)
        {
            float duration = last.Duration;
            if (duration > 0)
                delay += last.Loop ? duration * (1 + (int)(last.TrackTime / duration)) : MathF.Max(duration, last.TrackTime);
            else
                delay += last.TrackTime;
            delay = Math.Max(0, delay);
        }
        var entry = new ClipTrackEntry(track, clip, loop, delay);
        queue.Add(entry);
        return entry;
    }

    /// <summary>Empties a track and its queue; an empty body track shows the setup pose, an empty overlay nothing.</summary>
    public void ClearTrack(int track)
    {
        if (!CheckTrack(track)) return;
        m_current[track] = null;
        m_queues[track].Clear();
    }

    public void ClearTracks()
    {
        for (int i = 0; i < TrackCount; i++) ClearTrack(i);
    }

    /// <summary>Re-reads every frame for the current skin at once (after a skin change, before the next draw).</summary>
    public void SetToSetupPose() => m_frames.Clear();

    /// <summary>The entry playing on a track, or null.</summary>
    public ClipTrackEntry? GetCurrent(int track) => track >= 0 && track < TrackCount ? m_current[track] : null;

    /// <summary>Name of the clip playing on a track, or null.</summary>
    public string? CurrentClip(int track) => GetCurrent(track)?.Name;

    /// <summary>Entries waiting on a track.</summary>
    public int QueuedCount(int track) => track >= 0 && track < TrackCount ? m_queues[track].Count : 0;

    /// <summary>The sprite a track shows now (track 0 falls back to the setup pose).</summary>
    public Sprite? CurrentSprite(int track)
    {
        var e = GetCurrent(track);
        if (e != null) return FrameSprite(e.Clip, e.FrameIndex);
        if (track != 0 || m_atlas == null) return null;
        var setup = m_atlas.GetClip(SetupClip);
        return setup == null ? null : FrameSprite(setup, 0);
    }

    void IUpdatable.Update() => Advance(Time.DeltaTime * TimeScale);

    /// <summary>Moves every track on by <paramref name="dt"/> seconds, taking over queued entries as they fall due.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0) return;
        for (int t = 0; t < TrackCount; t++)
        {
            var cur = m_current[t];
            if (cur == null) continue;
            float step = dt;
            if (cur.Delay > 0)
            {
                // An entry that began on an empty track waits on its first frame.
                cur.Delay -= step;
                if (cur.Delay > 0) continue;
                step = -cur.Delay;
                cur.Delay = 0;
            }
            cur.TrackTime += step;
            var queue = m_queues[t];
            while (queue.Count > 0)
            {
                var next = queue[0];
                float over = cur.TrackTime - next.Delay;
                if (over < 0) break;
                queue.RemoveAt(0);
                next.TrackTime = over;
                next.Delay = 0;
                m_current[t] = cur = next;
            }
        }
    }

    public override bool TryGetBounds(out RectF bounds)
    {
        bounds = default;
        if (UiMode) return false;
        var s = CurrentSprite(0) ?? CurrentSprite(1);
        if (s == null) return false;
        var m = Transform.LocalToWorld;
        float scale = MathF.Max(MathF.Abs(m.M11) + MathF.Abs(m.M21), MathF.Abs(m.M12) + MathF.Abs(m.M22));
        float r = MathF.Max(s.WorldWidth, s.WorldHeight) * MathF.Max(scale, 1e-4f);
        bounds = new RectF(m.M41 - r, m.M42 - r, 2 * r, 2 * r);
        return true;
    }

    public override void Draw(RenderContext context)
    {
        if (Color.A <= 0) return;
        var m = Transform.LocalToWorld;
        for (int t = 0; t < TrackCount; t++)
        {
            var s = CurrentSprite(t);
            if (s != null) context.DrawSprite(SizedFor(s, m), m, Color);
        }
    }

    /// <summary>
    /// Draws the figure into a window-pixel rectangle (UI figures): the body frame is scaled to fit the rectangle and
    /// its pivot sits at the same relative point of the rectangle; overlays use the same scale and point.
    /// </summary>
    public void DrawInRect(IRenderBackend backend, RectF rect, Color tint)
    {
        var color = Color * tint;
        if (color.A <= 0) return;
        var body = CurrentSprite(0) ?? CurrentSprite(1);
        if (body == null) return;
        float scale = MathF.Min(rect.Width / body.Rect.Width, rect.Height / body.Rect.Height);
        var m = Transform.LocalToWorld;
        bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0; // x flipped in the screen plane, as the world pass reads it
        float px = mirrored ? 1f - body.PivotX : body.PivotX;
        var anchor = new Vector2(rect.X + px * rect.Width, rect.Y + (1f - body.PivotY) * rect.Height);
        for (int t = 0; t < TrackCount; t++)
        {
            var s = CurrentSprite(t);
            if (s == null) continue;
            float ox = (mirrored ? 1f - s.PivotX : s.PivotX) * s.Rect.Width, oy = (1f - s.PivotY) * s.Rect.Height;
            backend.Draw(s.Texture, s.Rect, anchor, new Vector2(ox, oy), 0f, new Vector2(scale, scale), color, mirrored, false);
        }
    }

    SpriteClip? FindClip(string name)
    {
        var clip = m_atlas?.GetClip(name);
        if (clip == null) ReportOnce("clip:" + name, $"{Name}: no animation clip named '{name}'; keeping the current one.");
        return clip;
    }

    Sprite? FrameSprite(SpriteClip clip, int index)
    {
        if (m_atlas == null || clip.Frames.Length == 0) return null;
        if (!m_frames.TryGetValue(clip.Name, out var sprites))
        {
            // PERF: frame names are resolved once per clip and skin, so drawing does no string work.
            sprites = new Sprite?[clip.Frames.Length];
            var skin = EffectiveSkin;
            for (int i = 0; i < sprites.Length; i++) sprites[i] = m_atlas.GetSprite(skin, clip.Frames[i]);
            m_frames[clip.Name] = sprites;
        }
        return sprites[Math.Clamp(index, 0, sprites.Length - 1)];
    }

    bool CheckTrack(int track)
    {
        if (track >= 0 && track < TrackCount) return true;
        ReportOnce("track:" + track, $"{Name}: no animation track {track}.");
        return false;
    }

    void ReportOnce(string key, string message)
    {
        if (m_reported.Add(key)) Log.Error(message);
    }
}
