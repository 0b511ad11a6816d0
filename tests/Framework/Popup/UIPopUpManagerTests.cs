/*
 * Tests how UIPopUpManager creates, reuses, orders, dims and closes popups in a headless world.
 * The constructor loads an empty scene, registers two popup templates and one for notifications,
 * and then builds the layer that holds the manager. Closing a popup only hides it: it stays in the
 * Popups list, which runs from newest to oldest, and is shown again when next asked for.
 * CountingPopUp records the calls that reach a popup, and stepping the host lets the animations
 * run.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.UI;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.Popup;

public sealed class UIPopUpManagerTests : IDisposable
{
    const string PathA = "Prefabs/Test_Popup_A";
    const string PathB = "Prefabs/Test_Popup_B";

    readonly TestHost m_world = TestHostBuilder.New().Build();
    readonly UIPopUpManager m_manager;
    readonly Template m_notify;

    /// <summary>
    /// The order matters: the scene must be loaded and stepped before the layer is built, because
    /// the manager is valid only for the scene it was built in.
    /// </summary>
    public UIPopUpManagerTests()
    {
        var rt = m_world.Rt;
        rt.Scenes.Register(7, "PopupTest", _ => { });
        rt.Scenes.LoadScene(7);
        m_world.Host.Step();
        Register(PathA, "UI_Popup_A");
        Register(PathB, "UI_Popup_B");
        // Registered without a path and given straight to PopupLayer.Build, so
        // CreateNotificationPopUp can use it without naming a template.
        m_notify = rt.Templates.Register("UI_Popup_Notify", null, root =>
        {
            root.AddComponent<UIRect>().Stretch();
            var n = root.AddComponent<UIPopUpNotification>();
            n.SetTexts(Text(root, "Title"), Text(root, "Description"));
        });
        m_manager = PopupLayer.Build(rt, m_notify);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Takes the path first, whereas Templates.Register takes the name first. Both are strings, so
    /// the compiler would not notice a swap.
    /// </summary>
    void Register(string path, string name) =>
        m_world.Rt.Templates.Register(name, path, root =>
        {
            root.AddComponent<UIRect>().Stretch();
            root.AddComponent<CountingPopUp>();
        });

    static UIText Text(GameObject parent, string name)
    {
        var go = new GameObject(parent.Runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<UIText>();
    }

    /// <summary>
    /// CreatePopUp returns null for an unknown path, so this helper is only for paths that have
    /// been registered.
    /// </summary>
    GameObject Open(string path, bool dim = true, PopUpAppearType type = PopUpAppearType.ScaleSmallToBig) =>
        m_manager.CreatePopUp(path, type, 0.4f, Vector3.Zero, true, dim, false)!;

    [Fact]
    public void Opening_the_same_popup_again_reuses_it_moves_it_to_the_front_and_replays_only_the_animation()
    {
        var a = Open(PathA);
        var b = Open(PathB);
        // Half a second lets both appear animations finish, so a scale of 0.7 after reopening can
        // only come from a restart.
        m_world.Host.StepSeconds(0.5f);
        Assert.Equal([b, a], m_manager.Popups);
        var hooks = a.GetComponent<CountingPopUp>()!;
        Assert.Equal(1, hooks.Shown);

        // Popup A is still showing, so this call must not run UpdateView again: Shown stays at 1
        // while the list turns from b, a to a, b.
        var again = Open(PathA);
        Assert.Same(a, again);
        Assert.Equal([a, b], m_manager.Popups);
        Assert.Equal(1, hooks.Shown);
        // The appear animation restarts from 70 % and ends at the template scale, drawn above the other popup.
        Assert.Equal(0.7f, a.Transform.LocalScale.X, 3);
        m_world.Host.StepSeconds(0.5f);
        Assert.Equal(1f, a.Transform.LocalScale.X, 3);
        Assert.True(a.Transform.GetSiblingIndex() > b.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Templates_sharing_a_name_share_one_popup()
    {
        var rt = m_world.Rt;
        // Same name but a different path, so getting the first popup back shows that instances are
        // matched by template name.
        var other = rt.Templates.Register("UI_Popup_A", "Prefabs/Another_Path_Same_Name", root => root.AddComponent<CountingPopUp>());
        var a = Open(PathA);
        var b = m_manager.CreatePopUp(other, PopUpAppearType.None, 0.4f, Vector3.Zero, true, true, false);
        Assert.Same(a, b);
        Assert.Single(m_manager.Popups);
    }

    [Fact]
    public void The_dimming_stays_while_any_popup_shows_and_goes_with_the_last()
    {
        var a = Open(PathA);
        var b = Open(PathB, dim: false);
        Assert.True(m_manager.IsBlackBackgroundActive);

        // Closes the popup that asked for dimming while the one that did not still shows. The
        // background must stay, so it depends on whether anything is visible and not on who asked
        // for it.
        a.GetComponent<UIPopUp>()!.ClosePopUp(true, false);
        Assert.True(m_manager.IsBlackBackgroundActive);
        Assert.True(m_manager.IsAnyPopupActive());

        m_manager.DisablePopUp(b);
        Assert.False(m_manager.IsBlackBackgroundActive);
        Assert.False(m_manager.IsAnyPopupActive());
        // Both popups are hidden yet still listed, ready to be reused.
        Assert.Equal(2, m_manager.Popups.Count);
        Assert.Equal(1, a.GetComponent<CountingPopUp>()!.Closed);
    }

    [Fact]
    public void Closing_the_newest_skips_hidden_popups_and_closes_without_sound_as_the_back_action()
    {
        int sounds = 0;
        m_manager.OnPlayButtonSound = () => sounds++;
        var a = Open(PathA);
        var b = Open(PathB);
        // Popup B is the newest in the list but hidden, so the close below has to pass over it and
        // reach A.
        m_manager.DisablePopUp(b);

        m_manager.CloseNewestPopUp();

        Assert.False(a.ActiveSelf);
        var hooks = a.GetComponent<CountingPopUp>()!;
        Assert.Equal((1, true), (hooks.Closed, hooks.LastByBack));
        Assert.Equal(0, sounds);
        Assert.False(m_manager.IsBlackBackgroundActive);

        // Nothing is visible any more, so this call must do nothing; the hidden popup would
        // otherwise count a second close.
        m_manager.CloseNewestPopUp();
        Assert.Equal(1, hooks.Closed);
    }

    /// <summary>
    /// The first case keeps a hidden popup in the list, to show that a failed request neither
    /// removes it nor brings back the dimming.
    /// </summary>
    [Theory]
    [InlineData("Prefabs/UI_Popup_Missing", true)]
    [InlineData("", false)]
    public void A_path_without_a_template_is_a_logged_error_and_leaves_no_dimming(string path, bool withOtherPopupHidden)
    {
        if (withOtherPopupHidden) m_manager.DisablePopUp(Open(PathA));
        Assert.Null(m_manager.CreatePopUp<UIPopUp>(path, PopUpAppearType.ScaleSmallToBig, 0.4f, Vector3.Zero, true, true, false));
        Assert.Contains(m_world.Lines(LogLevel.Error), e => e.Contains("UIPopUpManager") && e.Contains($"'{path}'"));
        Assert.False(m_manager.IsBlackBackgroundActive);
        Assert.Equal(withOtherPopupHidden ? 1 : 0, m_manager.Popups.Count);
        // Runs a few more frames, so that anything left half made by the failed request has a
        // chance to show itself.
        m_world.Host.Step(3);
    }

    [Fact]
    public void A_reused_notification_runs_only_the_action_of_its_latest_message()
    {
        var ran = new List<string>();
        m_manager.CreateNotificationPopUp("One", "first", () => ran.Add("first"));
        var popup = m_manager.Popups[0].GetComponent<UIPopUpNotification>()!;
        // Reuses the first popup while its action has not yet run, so the new action must replace
        // the old one and not join it.
        m_manager.CreateNotificationPopUp("Two", "second", () => ran.Add("second"));

        Assert.Single(m_manager.Popups);
        Assert.Equal(("Two", "second"), (popup.Title, popup.Description));
        popup.ClosePopUp(false, true);
        // The second close must not run the action again, so the list holds second exactly once.
        popup.ClosePopUp(false, true);
        Assert.Equal(["second"], ran);
        Assert.False(m_manager.IsBlackBackgroundActive);
    }

    [Fact]
    public void The_close_button_of_a_template_closes_with_sound()
    {
        var rt = m_world.Rt;
        rt.Templates.Register("UI_Popup_Button", "Prefabs/Test_Button", root =>
        {
            root.AddComponent<UIRect>().Stretch();
            var popup = root.AddComponent<CountingPopUp>();
            var close = new GameObject(rt, "Close");
            close.Transform.SetParent(root.Transform, false);
            close.AddComponent<UIImage>();
            popup.SetCloseButton(close.AddComponent<UIButton>());
        });
        int sounds = 0;
        m_manager.OnPlayButtonSound = () => sounds++;
        var go = Open("Prefabs/Test_Button");
        m_world.Host.Step();

        // A press on the button is told apart from the back action: it plays one sound and reports
        // closeByButtonBack as false.
        go.GetComponentInChildren<UIButton>()!.Submit();

        Assert.False(go.ActiveSelf);
        Assert.Equal(1, sounds);
        Assert.False(go.GetComponent<CountingPopUp>()!.LastByBack);
    }

    [Fact]
    public void The_instance_is_the_manager_of_the_current_scene_only()
    {
        Assert.Same(m_manager, UIPopUpManager.Instance);
        // Loads the same scene again without building a new layer, so after the step no manager
        // belongs to the current scene.
        m_world.Rt.Scenes.LoadScene(7);
        m_world.Host.Step();
        Assert.Null(UIPopUpManager.Instance);
    }

    sealed class CountingPopUp : UIPopUp
    {
        public int Shown;
        public int Closed;
        public bool LastByBack;

        protected override void UpdateView() => Shown++;

        public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
        {
            // Counts each call before the base class acts, even on a popup that is already hidden,
            // so an unneeded close by the manager shows up in Closed.
            Closed++;
            LastByBack = closeByButtonBack;
            base.ClosePopUp(hasSound, closeByButtonBack);
        }
    }
}
