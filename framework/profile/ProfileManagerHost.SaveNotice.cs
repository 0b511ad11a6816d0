using Quelmora.Engine;

namespace Quelmora;

public sealed partial class ProfileManagerHost
{
    /// <summary>Told when a write of the save or the preferences failed (a full disk, a read-only folder).</summary>
    public const string SaveFailedNotice = "Progress cannot be saved: the data folder is full or read-only.";

    /// <summary>Told when the saves exist but no copy of their key can be read.</summary>
    public const string SaveKeyLostNotice = "Saved progress cannot be opened now; it is kept, and this game is not saved.";

    const float NoticeSeconds = 4f;

    string? m_pendingNotice;

    /// <summary>The notice the player was shown in this run, if any (each run tells once).</summary>
    public string? ShownNotice { get; private set; }

    /// <summary>
    /// Tells the player, once per run, that progress is not being kept. The log already has the details; this is the
    /// in-game word, shown on the next screen the player looks at (never on the splash or the loading screen, which
    /// are gone before it could be read).
    /// </summary>
    public void ReportSaveProblem(string notice)
    {
        if (ShownNotice != null || m_pendingNotice != null) return;
        m_pendingNotice = notice;
        Log.Warning($"Storage: the player is told \"{notice}\"");
        TryShowNotice();
    }

    void TryShowNotice()
    {
        if (m_pendingNotice == null) return;
        int scene = Runtime.Scenes.ActiveScene.BuildIndex;
        if (scene is SceneID.SplashScreen or SceneID.LoadingScene) return;
        // Shown a moment later, so a scene that has just become active has built its canvas first.
        Invoke(ShowNotice, 0.3f);
    }

    void ShowNotice()
    {
        if (m_pendingNotice is not { } notice || ShownNotice != null) return;
        m_pendingNotice = null;
        ShownNotice = notice;
        var toast = StandardPopups.ShowToast(Runtime, notice);
        if (toast?.GetComponent<ToastLifetime>() is { } lifetime) lifetime.ShowSeconds = NoticeSeconds;
    }

    void SavePreferences()
    {
        if (Runtime.TryGetService<Engine.Storage.Preferences>() is { } prefs && !prefs.Save()) ReportSaveProblem(SaveFailedNotice);
    }
}
