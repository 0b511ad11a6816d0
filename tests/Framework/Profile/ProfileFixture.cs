/*
 * Supplies the profile tests with a ProfileManager over a scratch folder, a manual wall clock and
 * a stepped scheduler. Start wires these into ProfileServices, with callbacks that record events,
 * and by default initializes the profile. A test then changes the profile and calls
 * Scheduler.Advance to let delayed saves run, and Saved reads the result back from disk. Game time
 * and the wall clock are separate, so advancing one leaves the other where it was.
 */
using Quelmora.Engine;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Engine.Storage;

namespace Quelmora.Tests.Framework.Profile;

/// <summary>Game time and delayed calls stepped by the test.</summary>
sealed class SteppedScheduler : IProfileScheduler
{
    /// <summary>
    /// Due is an absolute game time, fixed when the call is scheduled.
    /// </summary>
    readonly List<(float Due, Action Action)> m_pending = [];

    public float GameTime { get; private set; }

    public void Schedule(float delaySeconds, Action action) => m_pending.Add((GameTime + delaySeconds, action));

    /// <summary>
    /// Runs the calls that fall due within the step, earliest first, and scans the list again after
    /// each one, so a call scheduled by an action still runs in this step if it is due in time.
    /// </summary>
    public void Advance(float seconds)
    {
        float end = GameTime + seconds;
        while (true)
        {
            int next = -1;
            // The small tolerance absorbs float rounding when several short steps add up to just
            // under a due time. The strict comparison lets the call added first win a tie.
            for (int i = 0; i < m_pending.Count; i++)
                if (m_pending[i].Due <= end + 1e-5f && (next < 0 || m_pending[i].Due < m_pending[next].Due)) next = i;
            if (next < 0) break;
            var (due, action) = m_pending[next];
            // Removed before it runs, so that an action which schedules more work can't upset the
            // index or be run twice.
            m_pending.RemoveAt(next);
            // An action sees its own due time as GameTime, not the end of the step; Max stops an
            // overdue call from setting time back.
            GameTime = Math.Max(GameTime, due);
            action();
        }
        GameTime = end;
    }
}

/// <summary>
/// A profile over a scratch data folder, as the app wires it, with the record file's writes counted. Start() builds
/// a new run over the same folder, as a restart would.
/// </summary>
sealed class ProfileFixture : IDisposable
{
    /// <summary>
    /// The fixed default date keeps results independent of the day the tests run. Scratch has an
    /// initializer, which runs before this body, so its path is ready here.
    /// </summary>
    public ProfileFixture(DateTime? now = null)
    {
        Clock = new ManualWallClock(now ?? new DateTime(2026, 12, 23, 10, 0, 0));
        Folder = DataFolder.At(Scratch.Path);
    }

    public ScratchFolder Scratch { get; } = new();
    public DataFolder Folder { get; }
    public ManualWallClock Clock { get; }
    public SteppedScheduler Scheduler { get; private set; } = new();
    public Preferences Prefs { get; private set; } = null!;
    public SaveStore Store { get; private set; } = null!;
    public ProfileManager Profile { get; private set; } = null!;
    public bool InLevel { get; set; }
    /// <summary>
    /// Start doesn't clear this list, TrackedEvents or Reloads, so entries of an earlier run
    /// remain; only Writes begins again at zero.
    /// </summary>
    public List<int> CoinEvents { get; } = [];
    public List<string> TrackedEvents { get; } = [];
    public int Reloads { get; private set; }

    /// <summary>Writes of the record file that reached the rename, this run.</summary>
    public int Writes { get; private set; }

    /// <summary>Throws from the record file's write when set (a full disk).</summary>
    public bool FailWrites { get; set; }

    /// <summary>
    /// Handed over when Start builds the services, so set it before Start; InLevel and FailWrites
    /// are read on each call and can change later.
    /// </summary>
    public IRetentionCheckpoints? Retention { get; set; }

    public ProfileManager Start(bool initialize = true)
    {
        // A new scheduler drops the calls still pending from the previous run, as a killed process
        // would, and puts game time back to 0.
        Scheduler = new SteppedScheduler();
        Writes = 0;
        Prefs = Preferences.Open(Folder, Clock);
        Store = new SaveStore(Folder, null, Clock)
        {
            FaultHook = stage =>
            {
                if (FailWrites && stage == "write") throw new IOException("No space left on device");
                if (stage == "replace") Writes++;
            },
        };
        Profile = new ProfileManager(new ProfileServices
        {
            Preferences = Prefs,
            SaveStore = Store,
            Clock = Clock,
            Scheduler = Scheduler,
            IsLevelSceneActive = () => InLevel,
            CoinChanged = CoinEvents.Add,
            Tracking = new Tracking(TrackedEvents),
            Retention = Retention,
            ReloadGame = () => Reloads++,
        });
        if (initialize) Profile.Initialize();
        return Profile;
    }

    /// <summary>The record as a fresh reader finds it on disk, or null.</summary>
    public UserDataModel? Saved()
    {
        // A separate store reads the disk, not the profile's memory, and has no FaultHook, so
        // reading back neither fails through FailWrites nor changes Writes.
        new SaveStore(Folder, null, Clock).TryLoad(GameDataFilePath.USER_DATA, ProfileManager.ParseRecord, out var record);
        return record;
    }

    public void Dispose() => Scratch.Dispose();

    /// <summary>
    /// Turns each tracking call into one line of text, so tests can compare kind, values and order
    /// in a single list.
    /// </summary>
    sealed class Tracking(List<string> events) : IProfileTracking
    {
        public void LogEarnVirtualCurrency(string currencyName, int value, string source, int level) => events.Add($"earn {currencyName} {value} {source} {level}");
        public void LogSpendVirtualCurrency(string currencyName, int value, string itemId, int level) => events.Add($"spend {currencyName} {value} {itemId} {level}");
        public void LogAttributionSpend(string currencyName, int value, string itemId, int level) => events.Add($"attribution {currencyName} {value} {itemId} {level}");
        public void LogLTVCheckpoint(int dayCount, double checkpoint) => events.Add($"ltv {dayCount} {checkpoint}");
        public void LogEvent(string eventName) => events.Add(eventName);
    }
}
