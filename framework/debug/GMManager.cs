using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>
/// The debug tool: an editor generated from two records, the debug switches (<see cref="QLGameConfig.DebugConfig"/>)
/// and the live remote configuration (<see cref="GameManager.RemoteConfigData"/>). Every public field gets a line by
/// its type (bool switch, int and float stepped or typed, string typed); a change writes the record at once, so the
/// game plays with it from the next read. Remote values are not stored; the switches are stored when the tool closes.
/// </summary>
/// <remarks>
/// <para>The list is long (over a hundred lines), so it shows a page of <see cref="RowsPerPage"/> lines at a time
/// through a fixed set of row widgets. While the tool is open it holds the keys and pad buttons
/// (<see cref="InputService.Hold"/>): typing a "p" into a field must not pause the level below, nor an arrow walk the
/// player. Game time stands still for the same reason and comes back as it was on close.</para>
/// <para>Keys: Up / Down choose a line (paging on at the edges), Left / Right step it (Shift: ten steps), Enter or
/// Space flips a switch or starts typing (Enter again keeps the text, Escape puts back the value from before),
/// Page Up / Page Down or the wheel page, F1 or the back-quote key closes. Pad: d-pad as the arrows, A as Enter,
/// the shoulders page, B or Back closes. The mouse clicks every button; a click on a value starts typing it.</para>
/// </remarks>
public sealed class GMManager : UIPopUp, IUpdatable
{
    /// <summary>Resource path of the tool's template.</summary>
    public const string Path = "Prefabs/UI_Popup_GMTool";

    public const string TemplateName = "UI_Popup_GMTool";

    /// <summary>Lines shown on one page.</summary>
    public const int RowsPerPage = 12;

    const float RepeatDelay = 0.4f, RepeatEvery = 0.06f;

    /// <summary>The rows of one page; the template builds them.</summary>
    public DebugRow[] m_rows = [];

    public UIText? m_pageText;
    public UIText? m_hintText;
    public UIButton? m_btnPrevPage;
    public UIButton? m_btnNextPage;
    public UIButton? m_btnReset;
    public Sprite? m_toggleOn;
    public Sprite? m_toggleOff;

    /// <summary>Text colours: a default value, a changed one, a title, typed text that does not read.</summary>
    public static readonly Color DefaultColor = new(1f, 0.96f, 0.86f);
    public static readonly Color ChangedColor = new(1f, 0.72f, 0.25f);
    public static readonly Color HeaderColor = new(1f, 0.85f, 0.3f);
    public static readonly Color BadColor = new(1f, 0.4f, 0.35f);
    static readonly Color s_rowColor = new(0f, 0f, 0f, 0.18f);
    static readonly Color s_cursorColor = new(1f, 0.85f, 0.3f, 0.35f);

    readonly List<DebugField> m_fields = new();
    InputHold? m_hold;
    UIButton? m_focusBefore;
    float m_savedTimeScale = 1f;
    bool m_bound;
    int m_cursor;
    DebugField? m_editing;
    string m_editText = "";
    string m_editBefore = "";
    bool m_editReads = true;
    int m_openedFrame = -1;
    Key m_repeatKey;
    float m_repeatIn;

    /// <summary>Every line of the tool in order: the debug title, its switches, the remote title, its fields.</summary>
    public IReadOnlyList<DebugField> Fields => m_fields;

    /// <summary>The line the keys act on (never a title).</summary>
    public DebugField? Current => m_cursor >= 0 && m_cursor < m_fields.Count ? m_fields[m_cursor] : null;

    public int Page => m_cursor / RowsPerPage;

    public int PageCount => Math.Max(1, (m_fields.Count + RowsPerPage - 1) / RowsPerPage);

    /// <summary>The line being typed into, or null.</summary>
    public DebugField? Editing => m_editing;

    /// <summary>
    /// The lines for the two records. The records are looked up at every change, so a configuration the game installs
    /// while the tool is open is the one edited.
    /// </summary>
    public static List<DebugField> BuildFields(Func<QLDebugDataModel> debug, Func<RemoteConfigDataModel> remote)
    {
        var list = new List<DebugField> { DebugField.Header("Debug Config") };
        list.AddRange(DebugField.For(debug));
        list.Add(DebugField.Header("Remote Config"));
        list.AddRange(DebugField.For(remote));
        return list;
    }

    /// <summary>Registers the tool's template (once per runtime).</summary>
    public static void Register(GameRuntime rt)
    {
        if (!rt.Templates.Contains(Path)) rt.Templates.Register(TemplateName, Path, GMManagerTemplate.Build);
    }

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        for (int i = 0; i < m_rows.Length; i++)
        {
            int row = i;
            var r = m_rows[i];
            if (r.Background != null) r.Background.Click += () => OnRowClicked(row, false);
            if (r.Toggle != null) r.Toggle.Click += () => { OnRowClicked(row, false); Current?.Toggle(); Refresh(); };
            if (r.Minus != null) r.Minus.Click += () => { OnRowClicked(row, false); Current?.Step(-1); Refresh(); };
            if (r.Plus != null) r.Plus.Click += () => { OnRowClicked(row, false); Current?.Step(1); Refresh(); };
            if (r.Value != null) r.Value.Click += () => OnRowClicked(row, true);
        }
        if (m_btnPrevPage != null) m_btnPrevPage.Click += () => TurnPage(-1);
        if (m_btnNextPage != null) m_btnNextPage.Click += () => TurnPage(1);
        if (m_btnReset != null) m_btnReset.Click += ResetAll;
    }

    protected override void UpdateView()
    {
        // The game may have installed a new configuration since the last open: the lines read it through the getter.
        if (m_fields.Count == 0)
            m_fields.AddRange(BuildFields(() => QLGameConfig.Instance.DebugConfig, () => GameManager.Instance.RemoteConfigData));
        if (Current is not { IsHeader: false }) m_cursor = NextLine(-1, 1);
        m_editing = null;
        // The key that opened the tool is still down this frame; it must not close it again.
        m_openedFrame = Time.FrameCount;
        m_hold ??= Runtime.Input.Hold();
        m_savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        // The screen's focused button stays where it was for when the tool closes.
        var events = UIEventSystem.Of(Runtime);
        m_focusBefore = events.Selected;
        events.Selected = null;
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEdit(keep: true);
        m_hold?.Release();
        m_hold = null;
        Time.TimeScale = m_savedTimeScale;
        if (m_focusBefore is { IsDestroyed: false }) UIEventSystem.Of(Runtime).Selected = m_focusBefore;
        m_focusBefore = null;
    }

    /// <summary>Closes as any popup does, then stores the debug switches.</summary>
    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        EndEdit(keep: true);
        base.ClosePopUp(hasSound, false);
        QLGameConfig.Instance.SaveDebugConfig();
    }

    /// <summary>Puts every line of both records back to a new record's value.</summary>
    public void ResetAll()
    {
        EndEdit(keep: true);
        foreach (var f in m_fields) f.Reset();
        Refresh();
    }

    /// <summary>Moves to the first line of the page <paramref name="delta"/> pages away (wrapping round).</summary>
    public void TurnPage(int delta)
    {
        EndEdit(keep: true);
        int page = ((Page + delta) % PageCount + PageCount) % PageCount;
        int line = NextLine(page * RowsPerPage - 1, 1);
        if (line >= 0) m_cursor = line;
        Refresh();
    }

    /// <summary>Moves the cursor to the next line (or the previous one for a negative <paramref name="direction"/>).</summary>
    public void MoveCursor(int direction)
    {
        EndEdit(keep: true);
        int next = NextLine(m_cursor, direction);
        if (next >= 0) m_cursor = next;
        Refresh();
    }

    /// <summary>Starts typing into the current line (not for switches); the text starts as the value.</summary>
    public void BeginEdit()
    {
        if (Current is not { } f || f.Kind is DebugFieldKind.Header or DebugFieldKind.Toggle) return;
        m_editing = f;
        m_editBefore = m_editText = f.Display;
        m_editReads = true;
        Refresh();
    }

    /// <summary>
    /// Types into the line being edited: the text is written to the field at each change when it reads (see
    /// <see cref="DebugField.TrySetText"/>).
    /// </summary>
    public void SetEditText(string text)
    {
        if (m_editing == null) return;
        m_editText = text;
        m_editReads = m_editing.TrySetText(text);
        Refresh();
    }

    /// <summary>Stops typing: <paramref name="keep"/> keeps what was written, else the value from before comes back.</summary>
    public void EndEdit(bool keep)
    {
        if (m_editing == null) return;
        if (!keep) m_editing.TrySetText(m_editBefore);
        m_editing = null;
        Refresh();
    }

    public void Update()
    {
        if (m_hold is not { IsActive: true } hold || Time.FrameCount == m_openedFrame) return;
        if (hold.WasKeyPressed(Key.F1) || hold.WasKeyPressed(Key.OemTilde) || hold.AnyPadPressed(PadButton.Back)
            || hold.AnyPadPressed(PadButton.B))
        {
            ClosePopUp(true, false);
            return;
        }
        if (m_editing != null)
        {
            TypeKeys(hold);
            return;
        }

        bool shift = hold.IsKeyDown(Key.LeftShift) || hold.IsKeyDown(Key.RightShift);
        if (Pressed(hold, Key.Up, PadButton.DPadUp)) MoveCursor(-1);
        else if (Pressed(hold, Key.Down, PadButton.DPadDown)) MoveCursor(1);
        else if (Pressed(hold, Key.Left, PadButton.DPadLeft)) StepCurrent(shift ? -10 : -1);
        else if (Pressed(hold, Key.Right, PadButton.DPadRight)) StepCurrent(shift ? 10 : 1);
        else if (hold.WasKeyPressed(Key.PageUp) || hold.AnyPadPressed(PadButton.LeftShoulder)) TurnPage(-1);
        else if (hold.WasKeyPressed(Key.PageDown) || hold.AnyPadPressed(PadButton.RightShoulder)) TurnPage(1);
        else if (hold.WasKeyPressed(Key.Enter) || hold.WasKeyPressed(Key.Space) || hold.AnyPadPressed(PadButton.A))
        {
            if (Current?.Kind == DebugFieldKind.Toggle) { Current.Toggle(); Refresh(); }
            else BeginEdit();
        }
        else if (Runtime.Input.ScrollDelta != 0) TurnPage(Runtime.Input.ScrollDelta > 0 ? -1 : 1);
    }

    void StepCurrent(int steps)
    {
        if (Current?.Step(steps) == true) Refresh();
    }

    // A press, or a held arrow key repeating after a moment (in real time: game time stands still here).
    bool Pressed(InputHold hold, Key key, PadButton pad)
    {
        if (hold.WasKeyPressed(key) || hold.AnyPadPressed(pad))
        {
            m_repeatKey = key;
            m_repeatIn = RepeatDelay;
            return true;
        }
        if (m_repeatKey != key) return false;
        if (!hold.IsKeyDown(key))
        {
            m_repeatKey = Key.None;
            return false;
        }
        m_repeatIn -= Time.RealDeltaTime;
        if (m_repeatIn > 0f) return false;
        m_repeatIn += RepeatEvery;
        return true;
    }

    void TypeKeys(InputHold hold)
    {
        if (hold.WasKeyPressed(Key.Enter)) { EndEdit(keep: true); return; }
        if (hold.WasKeyPressed(Key.Escape)) { EndEdit(keep: false); return; }
        if (hold.WasKeyPressed(Key.Up) || hold.WasKeyPressed(Key.Down))
        {
            MoveCursor(hold.WasKeyPressed(Key.Up) ? -1 : 1);
            return;
        }
        string text = m_editText;
        if (hold.WasKeyPressed(Key.Back) && text.Length > 0) text = text[..^1];
        if (hold.WasKeyPressed(Key.Delete)) text = "";
        bool shift = hold.IsKeyDown(Key.LeftShift) || hold.IsKeyDown(Key.RightShift);
        foreach (var (key, plain, shifted) in s_typed)
            if (hold.WasKeyPressed(key)) text += shift ? shifted : plain;
        if (text != m_editText) SetEditText(text);
    }

    // The characters the keys type on a US layout (the game's own fields hold numbers, level lists, country codes and
    // addresses). Letters come separately below.
    static readonly (Key Key, string Plain, string Shifted)[] s_typed = BuildTyped();

    static (Key, string, string)[] BuildTyped()
    {
        var list = new List<(Key, string, string)>();
        const string DigitsShifted = ")!@#$%^&*(";
        for (int d = 0; d <= 9; d++)
        {
            list.Add((Key.D0 + d, d.ToString(), DigitsShifted[d].ToString()));
            list.Add((Key.NumPad0 + d, d.ToString(), d.ToString()));
        }
        for (var k = Key.A; k <= Key.Z; k++)
        {
            char c = (char)('a' + (k - Key.A));
            list.Add((k, c.ToString(), char.ToUpperInvariant(c).ToString()));
        }
        list.Add((Key.Space, " ", " "));
        list.Add((Key.OemMinus, "-", "_"));
        list.Add((Key.Subtract, "-", "-"));
        list.Add((Key.OemPeriod, ".", ">"));
        list.Add((Key.Decimal, ".", "."));
        list.Add((Key.OemComma, ",", "<"));
        list.Add((Key.OemPlus, "=", "+"));
        list.Add((Key.OemSemicolon, ";", ":"));
        list.Add((Key.OemQuestion, "/", "?"));
        return [.. list];
    }

    void OnRowClicked(int row, bool edit)
    {
        int index = Page * RowsPerPage + row;
        if (index >= m_fields.Count || m_fields[index].IsHeader) return;
        if (m_editing != null && m_editing != m_fields[index]) EndEdit(keep: true);
        m_cursor = index;
        if (edit && m_editing == null) BeginEdit();
        Refresh();
    }

    int NextLine(int from, int direction)
    {
        for (int i = from + direction; i >= 0 && i < m_fields.Count; i += direction)
            if (!m_fields[i].IsHeader) return i;
        return -1;
    }

    void Refresh()
    {
        int first = Page * RowsPerPage;
        for (int i = 0; i < m_rows.Length; i++)
        {
            int index = first + i;
            m_rows[i].Show(index < m_fields.Count ? m_fields[index] : null, index == m_cursor, this);
        }
        if (m_pageText != null) m_pageText.Text = $"Page {Page + 1} / {PageCount}";
        if (m_hintText != null)
            m_hintText.Text = m_editing != null
                ? "Type the value: Enter keeps it, Escape puts back " + m_editBefore
                : "Up/Down choose   Left/Right change (Shift x10)   Enter type or switch   PgUp/PgDn page   F1 close";
    }

    internal string EditText => m_editText;

    /// <summary>False while the typed text does not read as a value of its line (the field keeps its last value).</summary>
    public bool EditReads => m_editReads;

    internal Sprite? ToggleSprite(bool on) => on ? m_toggleOn : m_toggleOff;

    internal static Color RowColor(bool cursor) => cursor ? s_cursorColor : s_rowColor;
}

/// <summary>The widgets of one line of the debug tool; they show whichever field the page puts there.</summary>
public sealed class DebugRow
{
    public GameObject? Root;
    public UIButton? Background;
    public UIImage? BackgroundImage;
    public UIText? Label;
    public UIText? Header;
    public UIButton? Toggle;
    public UIImage? ToggleImage;
    public UIButton? Minus;
    public UIButton? Plus;
    public UIButton? Value;
    public UIText? ValueText;
    public UIText? DefaultText;

    /// <summary>The field this row shows now (null on an empty row or a title).</summary>
    public DebugField? Field { get; private set; }

    internal void Show(DebugField? field, bool cursor, GMManager tool)
    {
        Field = field is { IsHeader: false } ? field : null;
        Root?.SetActive(field != null);
        if (field == null) return;
        bool header = field.IsHeader;
        var kind = field.Kind;
        Header?.GameObject.SetActive(header);
        if (Header != null) Header.Text = header ? field.Name : "";
        Label?.GameObject.SetActive(!header);
        if (Label != null) Label.Text = header ? "" : field.Name;
        if (BackgroundImage != null) BackgroundImage.Color = header ? new Color(0, 0, 0, 0) : GMManager.RowColor(cursor);
        Toggle?.GameObject.SetActive(kind == DebugFieldKind.Toggle);
        bool number = kind is DebugFieldKind.Integer or DebugFieldKind.Number;
        Minus?.GameObject.SetActive(number);
        Plus?.GameObject.SetActive(number);
        Value?.GameObject.SetActive(kind is DebugFieldKind.Integer or DebugFieldKind.Number or DebugFieldKind.Text);
        if (header) return;

        bool changed = !field.IsDefault;
        if (Label != null) Label.Color = changed ? GMManager.ChangedColor : GMManager.DefaultColor;
        if (ToggleImage != null && kind == DebugFieldKind.Toggle) ToggleImage.Sprite = tool.ToggleSprite((bool)field.Value!);
        if (ValueText != null)
        {
            bool editing = tool.Editing == field;
            string shown = editing ? tool.EditText + "_" : field.Display;
            if (kind == DebugFieldKind.Text && !editing) shown = shown.Length == 0 ? "(empty)" : "\"" + shown + "\"";
            ValueText.Text = shown;
            ValueText.Color = editing && !tool.EditReads ? GMManager.BadColor
                : changed ? GMManager.ChangedColor : GMManager.DefaultColor;
        }
        if (DefaultText != null)
        {
            string d = field.DefaultDisplay;
            if (kind == DebugFieldKind.Text) d = "\"" + d + "\"";
            DefaultText.Text = changed ? "default " + d : "";
        }
    }
}
