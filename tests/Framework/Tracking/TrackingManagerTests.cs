using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Engine.Storage;

namespace Quelmora.Tests.Framework.Tracking;

public sealed class TrackingManagerTests : IDisposable
{
    readonly ScratchFolder m_folder = new();
    readonly HeadlessHost m_host = new();
    readonly Preferences m_prefs;

    public TrackingManagerTests()
    {
        m_host.Runtime.SetService(DataFolder.At(m_folder.Path));
        m_prefs = Preferences.Open(DataFolder.At(m_folder.Path));
        m_host.Runtime.SetService(m_prefs);
    }

    public void Dispose()
    {
        m_host.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void Accumulated_events_carry_the_connection_and_how_many_of_their_name_came_before()
    {
        var tracking = TrackingManager.Instance;
        bool online = false;
        tracking.IsOnline = () => online;
        m_prefs.SetInt("popup_rating_show", 4);

        tracking.LogEventAccumulated("popup_setting_click", ["type", "sound"]);
        online = true;
        tracking.LogEventAccumulated("popup_setting_click", "close");
        tracking.LogEventAccumulated("popup_rating_show");
        // An unpaired entry is a slip of the caller: nothing is logged, nothing counted.
        tracking.LogEventAccumulated("popup_setting_click", ["type"]);

        Assert.Equal(
        [
            "popup_setting_click type=sound connection=offline accumulated_count=0",
            "popup_setting_click type=close connection=online accumulated_count=1",
            "popup_rating_show connection=online accumulated_count=4",
        ], tracking.Events);
        Assert.Equal(2, m_prefs.GetInt("popup_setting_click"));
        Assert.Equal(5, m_prefs.GetInt("popup_rating_show"));
        Assert.Equal(tracking.Events, File.ReadAllLines(Path.Combine(m_folder.Path, TrackingManager.LogFileName)));
    }
}
