using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The options screen, from the home screen's settings and from the pause popup: a list of rows in pages (the main
/// page, the key and button bindings), driven by keyboard, gamepad or mouse alike.
/// </summary>
/// <remarks>
/// <para>While it is open it holds the keys and pad buttons (<see cref="InputHold"/>): nothing below it sees Escape
/// or the arrows, and the key that closes it does not also act on the screen it returns to.</para>
/// <para>Up / Down (the d-pad, the stick) move the focus, Left / Right step a slider or choice, Enter / Space / A
/// press, Escape / B / Back go back one page or close. Every change is saved at once.</para>
/// <para>To add an option: a property in <see cref="GameSettings"/>, then one line in <c>UIPopupOptions.Rows.cs</c>
/// (<see cref="OptionRow.Switch"/>, <see cref="OptionRow.Slider"/>, <see cref="OptionRow.Choice"/> or
/// <see cref="OptionRow.Action"/>) in the section it belongs to.</para>
/// </remarks>
public sealed partial class UIPopupOptions : UIPopUp, IUpdatable
{
    public const string Path = "Prefabs/UI_Popup_Options";

    /// <summary>Rows on screen at once; longer pages scroll with the focus.</summary>
    public const int VisibleRows = 10;

    public UIOptionsRow[] m_slots = [];
    public UIText? m_title;
    public UIText? m_hint;

    readonly Stack<(string Title, Func<List<OptionRow>> Build, int Focus)> m_pages = new();
    List<OptionRow> m_rows = [];
    Func<List<OptionRow>>? m_build;
    string m_pageTitle = "OPTIONS";
    int m_focus;
    int m_first;
    bool m_bound;
    InputHold? m_hold;
    UIButton? m_focusBefore;
    Action? m_onClosed;
    int m_stickY, m_stickX;

    /// <summary>The rows of the page shown.</summary>
    public IReadOnlyList<OptionRow> Rows => m_rows;

    /// <summary>The focused row's index in <see cref="Rows"/>.</summary>
    public int Focus => m_focus;

    public OptionRow? FocusedRow => m_focus >= 0 && m_focus < m_rows.Count ? m_rows[m_focus] : null;

    /// <summary>The title of the page shown ("OPTIONS", "KEYBOARD", ...).</summary>
    public string PageTitle => m_pageTitle;

    SettingsStore Store => SettingsStore.Of(Runtime);

    /// <summary>
    /// Opens the options over the current scene; <paramref name="onClosed"/> runs once when the player leaves them
    /// (the pause popup comes back). Null when the scene has no popup layer.
    /// </summary>
    public static UIPopupOptions? Open(GameRuntime rt, Action? onClosed = null)
    {
        OptionsTemplates.Register(rt);
        var popup = UIPopUpManager.Instance?.OpenPopUp<UIPopupOptions>(Path);
        if (popup != null) popup.m_onClosed = onClosed;
        return popup;
    }

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        for (int i = 0; i < m_slots.Length; i++)
        {
            int slot = i;
            var row = m_slots[i];
            if (row.m_button != null) row.m_button.Click += () => ClickSlot(slot);
            if (row.m_left != null) row.m_left.Click += () => StepSlot(slot, -1);
            if (row.m_right != null) row.m_right.Click += () => StepSlot(slot, 1);
        }
    }

    protected override void UpdateView()
    {
        m_pages.Clear();
        ShowPage("OPTIONS", () => MainRows(), 0);
        var events = UIEventSystem.Of(Runtime);
        m_focusBefore = events.Selected;
        events.Selected = null;
        m_hold = Runtime.Input.Hold();
        m_stickX = m_stickY = 0;
    }

    protected override void TrackingShowPopup() => TrackingManager.Instance.LogEventAccumulated("popup_options_show");

    protected override void TrackingClosePopup() => TrackingManager.Instance.LogEventAccumulated("popup_options_close");

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        EndCapture();
        m_hold?.Release();
        m_hold = null;
        base.ClosePopUp(hasSound, closeByButtonBack);
        if (m_focusBefore is { IsDestroyed: false }) UIEventSystem.Of(Runtime).Selected = m_focusBefore;
        m_focusBefore = null;
        var closed = m_onClosed;
        m_onClosed = null;
        closed?.Invoke();
    }

    // ------------------------------------------------------------------ pages

    /// <summary>Opens a page over the one shown; Back returns to it with its focus.</summary>
    public void OpenPage(string title, Func<List<OptionRow>> build)
    {
        if (m_build != null) m_pages.Push((m_pageTitle, m_build, m_focus));
        ShowPage(title, build, 0);
    }

    void ShowPage(string title, Func<List<OptionRow>> build, int focus)
    {
        m_pageTitle = title;
        m_build = build;
        m_rows = build();
        m_focus = -1;
        m_first = 0;
        SetFocus(FirstFocusable(focus, 1));
        if (m_title != null) m_title.Text = title;
    }

    /// <summary>Builds the page's rows again (labels and hints that depend on other rows).</summary>
    public void RebuildPage()
    {
        if (m_build == null) return;
        int focus = m_focus;
        m_rows = m_build();
        SetFocus(Math.Clamp(focus, 0, Math.Max(0, m_rows.Count - 1)));
    }

    /// <summary>Escape: ends a key capture, else goes back one page, else closes.</summary>
    public void Back()
    {
        if (IsCapturing)
        {
            EndCapture();
            Refresh();
            return;
        }
        if (m_pages.Count > 0)
        {
            var (title, build, focus) = m_pages.Pop();
            ShowPage(title, build, focus);
            return;
        }
        ClosePopUp(true, true);
    }

    // ------------------------------------------------------------------ focus and values

    int FirstFocusable(int from, int direction)
    {
        for (int i = from; i >= 0 && i < m_rows.Count; i += direction)
            if (m_rows[i].TakesFocus) return i;
        return m_focus;
    }

    /// <summary>Moves the focus to the next row that takes it, up (-1) or down (+1); stops at the ends.</summary>
    public void MoveFocus(int direction)
    {
        int next = FirstFocusable(m_focus + direction, direction);
        if (next != m_focus) SetFocus(next);
    }

    void SetFocus(int index)
    {
        m_focus = index;
        if (m_focus >= 0)
        {
            // The focused row stays on screen, with its heading when there is room.
            if (m_focus < m_first + 1) m_first = Math.Max(0, m_focus - 1);
            if (m_focus >= m_first + VisibleRows) m_first = m_focus - VisibleRows + 1;
        }
        Refresh();
    }

    /// <summary>Steps the focused row (Left -1, Right +1).</summary>
    public void StepFocused(int direction)
    {
        if (FocusedRow is not { Step: { } step }) return;
        SoundManager.Instance.PlayButtonSound();
        Store.Change(s => step(s, direction));
        Refresh();
    }

    /// <summary>Enter, Space, pad A: presses the focused row (a switch or choice steps forward).</summary>
    public void PressFocused()
    {
        var row = FocusedRow;
        if (row == null) return;
        if (row.Press is { } press)
        {
            SoundManager.Instance.PlayButtonSound();
            press(this);
            Refresh();
        }
        else if (row.Kind is OptionRowKind.Switch or OptionRowKind.Choice) StepFocused(1);
    }

    void ClickSlot(int slot)
    {
        int index = m_first + slot;
        if (index >= m_rows.Count || !m_rows[index].TakesFocus) return;
        if (m_focus != index) SetFocus(index);
        if (m_rows[index].Kind == OptionRowKind.Slider) return;
        PressFocused();
    }

    void StepSlot(int slot, int direction)
    {
        int index = m_first + slot;
        if (index >= m_rows.Count || !m_rows[index].TakesFocus) return;
        if (m_focus != index) SetFocus(index);
        StepFocused(direction);
    }

    void Refresh()
    {
        var settings = Store.Current;
        for (int i = 0; i < m_slots.Length; i++)
        {
            int index = m_first + i;
            m_slots[i].Show(index < m_rows.Count ? m_rows[index] : null, settings, index == m_focus);
        }
        if (m_hint != null) m_hint.Text = IsCapturing ? CaptureHint : FocusedRow?.Hint?.Invoke(settings) ?? FooterHint;
    }

    const string FooterHint = "Up / Down choose, Left / Right change, Enter selects, Escape goes back";

    // ------------------------------------------------------------------ input

    public void Update()
    {
        if (m_hold is not { IsActive: true } hold) return;
        if (IsCapturing)
        {
            UpdateCapture(hold);
            return;
        }
        if (hold.WasKeyPressed(Key.Escape) || hold.AnyPadPressed(PadButton.B) || hold.AnyPadPressed(PadButton.Back))
        {
            Back();
            return;
        }
        var (dx, dy) = StickEdges();
        if (hold.WasKeyPressed(Key.Up) || hold.AnyPadPressed(PadButton.DPadUp) || dy > 0) MoveFocus(-1);
        else if (hold.WasKeyPressed(Key.Down) || hold.AnyPadPressed(PadButton.DPadDown) || dy < 0) MoveFocus(1);
        else if (hold.WasKeyPressed(Key.Left) || hold.AnyPadPressed(PadButton.DPadLeft) || dx < 0) StepFocused(-1);
        else if (hold.WasKeyPressed(Key.Right) || hold.AnyPadPressed(PadButton.DPadRight) || dx > 0) StepFocused(1);
        else if (hold.WasKeyPressed(Key.Enter) || hold.WasKeyPressed(Key.Space) || hold.AnyPadPressed(PadButton.A)) PressFocused();
    }

    // The stick steps once per push past half way, as the d-pad does.
    (int X, int Y) StickEdges()
    {
        Vector2 stick = Vector2.Zero;
        var input = Runtime.Input;
        for (int i = 0; i < input.GamepadCount; i++)
        {
            var pad = input.Gamepad(i);
            if (pad.Connected && pad.LeftStick.LengthSquared() > stick.LengthSquared()) stick = pad.LeftStick;
        }
        int x = stick.X > 0.5f ? 1 : stick.X < -0.5f ? -1 : 0;
        int y = stick.Y > 0.5f ? 1 : stick.Y < -0.5f ? -1 : 0;
        int ex = x != m_stickX ? x : 0, ey = y != m_stickY ? y : 0;
        m_stickX = x;
        m_stickY = y;
        return (ex, ey);
    }
}
