using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// The analytics and remote-configuration service as the desktop build has it. Analytics is the local event log
/// (<see cref="TrackingManager"/>), which needs no network, so the first <see cref="Initialize"/> reports the service
/// ready and posts <see cref="QLEventID.FirebaseInitSuccess"/>; there are no remote values, so the remote
/// configuration is reported complete with nothing fetched, as the service does without network, and start-up never
/// waits for it.
/// </summary>
public sealed class FirebaseManager : SingletonMono<FirebaseManager>
{
    bool m_initialized;

    /// <summary>The remote configuration has been applied, or will not come in this run. Settable so that a test
    /// host can stand for a slow service.</summary>
    public bool IsLoadRemoteCompleted { get; set; }

    /// <summary>Set before the first frame to keep the stand-in from completing (a service that never answers):
    /// neither ready nor remote configuration come then.</summary>
    public bool HoldCompletion { get; set; }

    /// <summary>The analytics service is available; events logged before wait in the tracking queue.</summary>
    public bool IsInitSuccess { get; private set; }

    /// <summary>The screen last reported by <see cref="SetCurrentScreen"/>.</summary>
    public string CurrentScreen { get; private set; } = "";

    /// <summary>Starts the service (also on the manager's first frame); only the first call acts.</summary>
    public void Initialize()
    {
        if (m_initialized) return;
        m_initialized = true;
        if (HoldCompletion) return;
        IsInitSuccess = true;
        EventDispatcher.Instance.PostEvent(QLEventID.FirebaseInitSuccess);
        IsLoadRemoteCompleted = true;
        EventDispatcher.Instance.PostEvent(QLEventID.FirebaseLoadRemoteCompleted);
    }

    /// <summary>The screen the player sees now; the service attributes later events to it.</summary>
    public void SetCurrentScreen(string screenName)
    {
        if (CurrentScreen == screenName) return;
        CurrentScreen = screenName;
        Log.Info("Analytics: screen " + screenName);
    }

    protected override void Start() => Initialize();
}
