using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.Animation;

/// <summary>
/// A named state of an <see cref="AnimatorLite"/>: a frame list, a timeline callback, or both. A state that does not
/// loop holds its last frame (and its timeline's end) until something else is played.
/// </summary>
public sealed class AnimatorState
{
    float m_length = -1;

    public AnimatorState(string name) { Name = name; }

    public string Name { get; }

    /// <summary>Sprites shown in turn, <see cref="FrameTime"/> seconds each.</summary>
    public Sprite[] Frames { get; set; } = [];

    public float FrameTime { get; set; } = 0.1f;
    public bool Loop { get; set; }

    /// <summary>Length in seconds; by default the frames' total time.</summary>
    public float Length
    {
        get => m_length >= 0 ? m_length : Frames.Length * FrameTime;
        set => m_length = Math.Max(0, value);
    }

    /// <summary>
    /// Called every frame with the animator and the state's time in seconds (wrapped when looping, held at
    /// <see cref="Length"/> once a one-shot ends): scale pops, fades and the like are written here.
    /// </summary>
    public Action<AnimatorLite, float>? Timeline { get; set; }

    /// <summary>State to go on to when a one-shot ends (null = hold).</summary>
    public string? Next { get; set; }
}
