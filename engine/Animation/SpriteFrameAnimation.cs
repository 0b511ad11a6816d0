using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.Animation;

/// <summary>
/// Shows a sequence of sprites on the sibling sprite renderer, one every <see cref="FrameTime"/> seconds, looping or
/// once (then holding the last frame): coins, trampolines, crumbling blocks.
/// </summary>
public sealed class SpriteFrameAnimation : Component, IUpdatable
{
    SpriteRenderer? m_target;
    float m_time;

    public Sprite[] Frames { get; set; } = [];
    public float FrameTime { get; set; } = 0.1f;
    public bool Loop { get; set; } = true;

    /// <summary>
    /// A looping sequence shows the frame of the game clock rather than of its own start, so every object with the
    /// same frames (a row of question blocks) shows the same frame at the same moment.
    /// </summary>
    public bool SyncToClock { get; set; }

    /// <summary>Restart from the first frame every time the object is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Renderer that shows the frames; by default the sibling one.</summary>
    public SpriteRenderer? Target
    {
        get => m_target ??= GetComponent<SpriteRenderer>();
        set => m_target = value;
    }

    public bool IsPlaying { get; private set; }
    public int FrameIndex { get; private set; }

    /// <summary>Raised once when a one-shot sequence shows its last frame to the end.</summary>
    public event Action? Completed;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Plays from the first frame.</summary>
    public void Play()
    {
        m_time = 0;
        IsPlaying = true;
        Show(0);
    }

    /// <summary>Stops on the current frame.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Goes on from where it stopped.</summary>
    public void Resume() => IsPlaying = Frames.Length > 0;

    /// <summary>Shows one frame and stops.</summary>
    public void ShowFrame(int index)
    {
        IsPlaying = false;
        Show(index);
    }

    void IUpdatable.Update()
    {
        if (!IsPlaying || Frames.Length == 0) return;
        if (SyncToClock && Loop && FrameTime > 0)
        {
            Show((int)(Time.Time / FrameTime) % Frames.Length);
            return;
        }
        m_time += Time.DeltaTime;
        int i = FrameTime <= 0 ? 0 : (int)(m_time / FrameTime + 1e-4f);
        if (Loop) { Show(i % Frames.Length); return; }
        if (i >= Frames.Length)
        {
            Show(Frames.Length - 1);
            IsPlaying = false;
            Completed?.Invoke();
            return;
        }
        Show(i);
    }

    void Show(int index)
    {
        if (Frames.Length == 0) return;
        FrameIndex = Math.Clamp(index, 0, Frames.Length - 1);
        var target = Target;
        if (target != null) target.Sprite = Frames[FrameIndex];
    }
}
