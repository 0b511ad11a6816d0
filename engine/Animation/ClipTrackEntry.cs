using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.Animation;

/// <summary>One clip playing or queued on a track of a <see cref="ClipAnimation"/>.</summary>
public sealed class ClipTrackEntry
{
    internal ClipTrackEntry(int track, SpriteClip clip, bool loop, float delay)
    {
        Track = track;
        Clip = clip;
        Loop = loop;
        Delay = delay;
    }

    public int Track { get; }
    public SpriteClip Clip { get; }
    public string Name => Clip.Name;
    public bool Loop { get; }

    /// <summary>
    /// For a queued entry: seconds of the previous entry's own time (from its start) after which this one takes over.
    /// For an entry that began on an empty track: seconds it still waits on its first frame. 0 once playing.
    /// </summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds this entry has played.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Length of one pass through the frames.</summary>
    public float Duration => Clip.Fps <= 0 || Clip.Frames.Length == 0 ? 0 : Clip.Frames.Length / Clip.Fps;

    /// <summary>True once a clip that does not loop has shown its last frame for its full time.</summary>
    public bool IsComplete => !Loop && TrackTime >= Duration;

    /// <summary>The frame shown now: wraps when looping, holds the last one otherwise.</summary>
    public int FrameIndex
    {
        get
        {
            int n = Clip.Frames.Length;
            if (n == 0 || Clip.Fps <= 0) return 0;
            int i = (int)(MathF.Max(0, TrackTime) * Clip.Fps + 1e-4f);
            return Loop ? i % n : Math.Min(i, n - 1);
        }
    }

    public override string ToString() => $"{Name} (track {Track})";
}
