/*
 * Steps a headless host through the life of a toast, which must still exist after 1 s and be
 * destroyed by 2.5 s, the sum of both steps.
 */
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Framework.Popup;

public sealed class ToastTests
{
    [Fact]
    public void A_toast_shows_its_text_and_removes_itself_after_it_has_been_seen()
    {
        using var host = new HeadlessHost();
        var toast = StandardPopups.ShowToast(host.Runtime, "Not enough coin!")!;
        Assert.Equal("Not enough coin!", toast.Text!.Text);
        host.StepSeconds(1f);
        Assert.False(toast.IsDestroyed);
        host.StepSeconds(1.5f);
        Assert.True(toast.IsDestroyed);
    }
}
