using Quelmora.Engine;

namespace Quelmora;

public sealed partial class ProfileManager
{
    // Game time of the last request that scheduled a write.
    float m_lastTimeSave;

    // A write is scheduled MIN_TIME_SAVE after the request that started it; later requests join it.
    bool m_isSaveScheduled;
    int m_saveToken;

    // Changes that no write holds yet: unforced requests made during a level, or a write that failed.
    bool m_hasUnsavedChanges;

    /// <summary>True while some change is not yet on disk (a write scheduled, deferred by a level, or failed).</summary>
    public bool HasPendingSave
    {
        get { lock (s_profileLock) return m_isSaveScheduled || m_hasUnsavedChanges; }
    }

    /// <summary>Whether the last write reached the disk (true before any write).</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>
    /// Asks for the record to be written. A write happens <see cref="MIN_TIME_SAVE"/> of game time after the request
    /// that schedules it and serialises the record as it is then, so requests made meanwhile are merged into it,
    /// never dropped. An unforced request while a level is active waits: its change is written by the next forced
    /// save, the next request outside the level, the next scene change or quitting.
    /// </summary>
    public void SaveLocalUserData(bool forceSave)
    {
        lock (s_profileLock)
        {
            // Before loading, the record in memory is a blank one; writing it would destroy the player's save.
            if (!m_isInit)
            {
                Log.Warning("ProfileManager: save requested before Initialize, ignored");
                return;
            }
            if (!forceSave && m_services.IsLevelSceneActive())
            {
                m_hasUnsavedChanges = true;
                return;
            }
            if (m_isSaveScheduled) return;
            m_isSaveScheduled = true;
            m_lastTimeSave = m_services.Scheduler.GameTime;
            int token = ++m_saveToken;
            m_services.Scheduler.Schedule(MIN_TIME_SAVE, () => RunScheduledSave(token));
        }
    }

    /// <summary>
    /// Writes at once whatever is pending (scheduled, deferred by a level, or failed before). True when nothing is
    /// left unsaved.
    /// </summary>
    public bool FlushPendingSave()
    {
        lock (s_profileLock)
        {
            if (!m_isInit || !(m_isSaveScheduled || m_hasUnsavedChanges)) return true;
            return WriteNow();
        }
    }

    /// <summary>Called by the profile component when the active scene changes: nothing waits beyond a scene.</summary>
    public void OnSceneChanged() => FlushPendingSave();

    /// <summary>Called by the profile component when the app quits.</summary>
    public void OnApplicationQuit() => FlushPendingSave();

    void RunScheduledSave(int token)
    {
        lock (s_profileLock)
        {
            // A flush may have written this request already; a newer schedule then has its own token.
            if (!m_isSaveScheduled || token != m_saveToken) return;
            WriteNow();
        }
    }

    bool WriteNow()
    {
        m_isSaveScheduled = false;
        m_hasUnsavedChanges = false;
        if (SaveRefusedMessage != null)
        {
            // The file on disk belongs to a newer build; this run's changes stay in memory only.
            m_hasUnsavedChanges = true;
            LastSaveSucceeded = false;
            return false;
        }
        string json;
        try
        {
            json = ToJson(m_userData);
        }
        catch (Exception e)
        {
            Log.Error($"ProfileManager: the user record could not be serialised: {e}");
            m_hasUnsavedChanges = true;
            LastSaveSucceeded = false;
            return false;
        }
        if (string.IsNullOrEmpty(json)) return true;
        LastSaveSucceeded = m_services.SaveStore.TrySave(GameDataFilePath.USER_DATA, json);
        if (!LastSaveSucceeded)
        {
            // The store kept the previous file; the record stays in memory and goes out with the next request.
            m_hasUnsavedChanges = true;
            Log.Error("ProfileManager: the user record could not be written; it is kept in memory");
            m_services.SaveFailed?.Invoke();
        }
        return LastSaveSucceeded;
    }
}
