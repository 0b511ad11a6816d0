using Quelmora.Engine;
using Quelmora.Engine.Input;

namespace Quelmora.Rovaland;

/// <summary>
/// Plays a replay inside a running game (the window's hook for watching a recorded run): from the first frame of
/// play it holds the replay's keys frame by frame, over whatever the keyboard says, then reports the result once the
/// run is over and the finish sequence has shown it.
/// </summary>
/// <remarks>
/// <para>The keys for a frame are queued on the main-thread queue at the end of the frame before, so they are in
/// place after the host has read the keyboard and before anything polls input, exactly where the headless runner
/// sets them.</para>
/// <para>The run matches the headless one only when every frame lasts <see cref="FrameSeconds"/> and holds one
/// physics step: the host must step frames of that fixed length rather than of the wall clock's.</para>
/// </remarks>
public sealed class ReplayPlayback : IRuntimeSystem
{
    readonly GameRuntime m_runtime;
    readonly Replay m_replay;
    readonly ReplayObserver m_observer;
    Replay.Cursor m_cursor;
    int m_played = -1;
    int m_endFrames = -1;
    int m_endTimeLeft;
    int m_waited;
    bool m_previewEnter;
    bool m_giftEscape;

    ReplayPlayback(GameRuntime runtime, Replay replay)
    {
        m_runtime = runtime;
        m_replay = replay;
        m_observer = new ReplayObserver(runtime);
        m_cursor = replay.Read();
    }

    /// <summary>Adds the playback to <paramref name="runtime"/>; load the replay's level scene as usual after it.</summary>
    public static ReplayPlayback Install(GameRuntime runtime, Replay replay)
    {
        var playback = new ReplayPlayback(runtime, replay);
        // Watched as it was recorded: the default keys, no assists, its own speed (not the watcher's options).
        runtime.SetService(new SettingsStore(new GameSettings { GameSpeed = replay.Speed }));
        runtime.AddSystem(playback);
        return playback;
    }

    /// <summary>Length of one frame of the replay in seconds (one physics step).</summary>
    public float FrameSeconds => 1f / m_replay.FrameRate;

    public Replay Replay => m_replay;

    /// <summary>How the run ended; null while it is still playing.</summary>
    public ReplayResult? Result { get; private set; }

    /// <summary>Raised once, when <see cref="Result"/> is known.</summary>
    public event Action<ReplayResult>? Completed;

    public void EndOfFrame()
    {
        if (Result != null) return;
        if (m_played < 0)
        {
            if (!m_observer.PlayBegun())
            {
                // The character preview waits for a choice: its Play is pressed with Enter for one frame.
                bool enter = !m_previewEnter && UIPopupPreviewPlayer.IsShowing(m_runtime);
                if (enter || m_previewEnter) m_runtime.MainThread.Enqueue(() => m_runtime.Input.SetKey(Key.Enter, enter));
                m_previewEnter = enter;
                // A level gift is turned down with Escape, as the headless run does, so both end the same.
                bool escape = !m_giftEscape && UIPopupRewardGift.IsShowing(m_runtime);
                if (escape || m_giftEscape) m_runtime.MainThread.Enqueue(() => m_runtime.Input.SetKey(Key.Escape, escape));
                m_giftEscape = escape;
                return;
            }
            m_played = 0;
            m_observer.Observe();
        }
        else if (m_endFrames < 0)
        {
            m_played++;
            m_observer.Observe();
        }

        if (m_endFrames < 0)
        {
            if (!m_observer.Finished && !m_observer.Dead && m_played < m_replay.Frames)
            {
                var keys = m_cursor.KeysAt(m_played);
                m_runtime.MainThread.Enqueue(() => ReplayObserver.Apply(m_runtime.Input, keys));
                return;
            }
            m_endFrames = m_played;
            m_endTimeLeft = m_observer.TimeLeft;
        }

        // Input is over: keys up, and a finished run waits for its result popup so the score is final.
        m_runtime.MainThread.Enqueue(() => ReplayObserver.Apply(m_runtime.Input, ReplayKeys.None));
        if (m_observer.Finished && !m_observer.FinishShown && m_waited++ < ReplaySimulation.MaxFinishFrames) return;
        Result = m_observer.Result(m_replay.Level, m_endFrames, m_endTimeLeft);
        Completed?.Invoke(Result);
    }
}
