using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// The analytics and remote-configuration service as the desktop build has it: no service. The first
/// <see cref="Initialize"/> reports the remote configuration as complete with nothing fetched, as the service does
/// without network, so start-up never waits for it.
/// </summary>
public sealed class FirebaseManager : SingletonMono<FirebaseManager>
{
    bool m_initialized;

    /// <summary>The remote configuration has been applied, or will not come in this run. Settable so that a test
    /// host can stand for a slow service.</summary>
    public bool IsLoadRemoteCompleted { get; set; }

    /// <summary>Set before the first frame to keep the stand-in from completing (a service that never answers).</summary>
    public bool HoldCompletion { get; set; }

    /// <summary>The service is available (never on the desktop).</summary>
    public bool IsInitSuccess { get; private set; }

    /// <summary>Starts the service; only the first call acts.</summary>
    public void Initialize()
    {
        if (m_initialized) return;
        m_initialized = true;
        if (HoldCompletion) return;
        IsLoadRemoteCompleted = true;
        EventDispatcher.Instance.PostEvent(QLEventID.FirebaseLoadRemoteCompleted);
    }

    protected override void Start() => Initialize();
}
