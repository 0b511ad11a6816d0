/*
 * Checks when queued popups are let open, using a popup manager built on a test host. The
 * constructor loads a scene, steps the host, registers three popup templates and builds the popup
 * layer, in that order. Each test then queues openers through OpenWhenFree, closes popups or lifts
 * a hold, and steps the host so the queue can move. The openers write to m_opened as they run,
 * which tells a popup that opened from one that still waits.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.UI;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.Popup;

/// <summary>Popups that open themselves wait their turn: one at a time, never over what the player is busy with.</summary>
public sealed class UIPopUpQueueTests : IDisposable
{
    sealed class AsidePopUp : UIPopUp
    {
        /// <summary>
        /// Starts false, so an open popup of this kind holds the queue back until a test sets it.
        /// </summary>
        public bool Pass;
        public override bool LetsQueuedPopupsPass => Pass;
    }

    readonly TestHost m_world = TestHostBuilder.New().Build();
    readonly UIPopUpManager m_manager;
    readonly List<string> m_opened = [];

    public UIPopUpQueueTests()
    {
        var rt = m_world.Rt;
        rt.Scenes.Register(7, "QueueTest", _ => { });
        rt.Scenes.LoadScene(7);
        m_world.Host.Step();
        foreach (var name in new[] { "A", "B", "C" })
            rt.Templates.Register("UI_Popup_" + name, "Prefabs/" + name, root =>
            {
                root.AddComponent<UIRect>().Stretch();
                root.AddComponent<AsidePopUp>();
            });
        m_manager = PopupLayer.Build(rt);
    }

    public void Dispose() => m_world.Dispose();

    GameObject Open(string name) => m_manager.CreatePopUp("Prefabs/" + name, PopUpAppearType.None, 0f, Vector3.Zero, true, true, false)!;

    /// <summary>
    /// The name is noted when the opener runs, not when it is queued, so m_opened stays unchanged
    /// while a popup waits.
    /// </summary>
    void Queue(string name) => m_manager.OpenWhenFree(name, () =>
    {
        m_opened.Add(name);
        return Open(name);
    });

    static void Close(GameObject popup) => popup.GetComponent<UIPopUp>()!.ClosePopUp(false, false);

    /// <summary>
    /// Single throws unless exactly one active popup has the name, so the lookup is a check in
    /// itself.
    /// </summary>
    GameObject Showing(string name) => m_manager.Popups.Single(p => p.Name == "UI_Popup_" + name && p.ActiveSelf);

    [Fact]
    public void Queued_popups_open_one_at_a_time_and_never_over_one_the_player_opened()
    {
        Queue("A");
        Queue("B");
        // No host step has run yet: with nothing showing, A opens inside the OpenWhenFree call.
        Assert.Equal(["A"], m_opened);
        m_world.Host.Step(5);
        Assert.Equal(["B"], m_manager.Queued);

        // The player opens one of their own meanwhile: B waits for it too.
        var mine = Open("C");
        Close(Showing("A"));
        m_world.Host.Step(5);
        Assert.Equal(["A"], m_opened);
        Close(mine);
        m_world.Host.Step();
        Assert.Equal(["A", "B"], m_opened);
        Assert.Empty(m_manager.Queued);
    }

    [Fact]
    public void A_hold_and_a_popup_that_has_not_stepped_aside_keep_the_queue_waiting()
    {
        var result = Open("C").GetComponent<AsidePopUp>()!;
        bool counting = true;
        m_manager.HoldQueueWhile(() => counting);
        Queue("A");
        m_world.Host.Step(5);
        Assert.Empty(m_opened);
        // The count-up ends, but the result has not stepped aside yet.
        counting = false;
        m_world.Host.Step(5);
        Assert.Empty(m_opened);
        result.Pass = true;
        m_world.Host.Step();
        Assert.Equal(["A"], m_opened);
        // Stepping aside does not close the result; A opens while it is still active.
        Assert.True(result.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_opener_with_nothing_to_show_or_that_fails_lets_the_next_one_go_at_once()
    {
        m_manager.OpenWhenFree("nothing", () => { m_opened.Add("nothing"); return null; });
        m_manager.OpenWhenFree("broken", () => throw new InvalidOperationException("no template"));
        Queue("B");
        // Again without a host step. The null result and the exception both leave the queue free,
        // and "broken" is missing from the list because its opener throws before noting a name.
        Assert.Equal(["nothing", "B"], m_opened);
        Assert.True(Showing("B").ActiveSelf);
    }
}
