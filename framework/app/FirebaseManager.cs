using System.Text;
using System.Text.Json;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// The analytics and remote-configuration service as the desktop build has it. Analytics is the local event log
/// (<see cref="TrackingManager"/>), which needs no network, so the first <see cref="Initialize"/> reports the service
/// ready and posts <see cref="QLEventID.FirebaseInitSuccess"/>. The remote configuration is fetched over HTTPS from
/// <see cref="QLGameConfig.RemoteConfigUrl"/> when the publisher set one (see <c>FirebaseManager.Fetch.cs</c>); on top
/// of it comes the optional file <see cref="OverrideFileName"/> in the data folder, applied by field name as fetched
/// values are, so testers can tune values without a build. With neither, nothing is fetched, as without network, and
/// the remote configuration is reported complete at once, so start-up never waits for it.
/// </summary>
public sealed partial class FirebaseManager : SingletonMono<FirebaseManager>
{
    /// <summary>The tester's override of remote values, a JSON object of key names and values, in the data folder.</summary>
    public const string OverrideFileName = "remote-config.json";

    // A configuration record is a few kilobytes; anything far larger is not one.
    const long MaxOverrideBytes = 256 * 1024;

    static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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
        if (!StartRemoteFetch()) CompleteRemote();
    }

    // The end of the remote part of start-up, fetched or not: the tester's file goes on top, then start-up may go on.
    void CompleteRemote()
    {
        string? overrides = ReadOverrideFile();
        IsLoadRemoteCompleted = true;
        if (overrides is not null) ApplyFetched(overrides, OverrideFileName);
        EventDispatcher.Instance.PostEvent(QLEventID.FirebaseLoadRemoteCompleted);
    }

    /// <summary>
    /// Applies fetched values to the current record and installs it (stored, as every applied fetch is). Text that is
    /// not a JSON object changes nothing, like a failed fetch.
    /// </summary>
    public void ApplyFetched(string json) => ApplyFetched(json, OverrideFileName);

    /// <summary>As <see cref="ApplyFetched(string)"/>, naming where the values came from in the log.</summary>
    public void ApplyFetched(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Warning($"Remote configuration: {source} is not valid JSON ({e.Message}); nothing applied");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote configuration: {source} holds {document.RootElement.ValueKind}, not an object; nothing applied");
                return;
            }
            var manager = GameManager.Instance;
            var record = manager.RemoteConfigData;
            int applied = record.ApplyRemoteValues(document.RootElement);
            manager.UpdateNewRemoteconfig(record, true);
            Log.Info($"Remote configuration: {applied} value(s) applied from {source}");
        }
    }

    /// <summary>The override file's text, or null when there is none (or it cannot be read, or is too large).</summary>
    string? ReadOverrideFile()
    {
        if (Runtime.TryGetService<DataFolder>() is not { } folder) return null;
        string path = folder.File(OverrideFileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxOverrideBytes)
            {
                Log.Warning($"Remote configuration: {OverrideFileName} is {info.Length} bytes, over {MaxOverrideBytes}; ignored");
                return null;
            }
            byte[] bytes = File.ReadAllBytes(path);
            try
            {
                // Editors on some systems start the file with a byte-order mark; it is not part of the JSON.
                int start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
                return s_strictUtf8.GetString(bytes, start, bytes.Length - start);
            }
            catch (DecoderFallbackException)
            {
                // A silent decode would turn the damaged bytes into replacement characters inside key names and texts.
                Log.Warning($"Remote configuration: {OverrideFileName} is not valid UTF-8; ignored");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration: {OverrideFileName} cannot be read ({e.Message}); ignored");
            return null;
        }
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
