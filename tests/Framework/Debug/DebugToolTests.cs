/*
 * Drives the debug tool in a headless game with simulated keys and pad buttons. DebugToolFixture
 * builds the world, the save store, a scene and the popup layer, and installs the tool only in
 * debug mode; Press then feeds input frame by frame. DebugToolTests opens the tool with F1 and
 * checks that edits reach the live config and debug records, while KeyProbe plays the part of game
 * code to show which presses get past the tool. Two fixtures over one data folder stand for two
 * runs of the same game, which is how stored switches are tested. The last class repeats this with
 * debug mode off.
 */
using System.Reflection;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Input;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Engine.Storage;
using Quelmora.Tests.Framework.Config;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.Debug;

/// <summary>A scene with a popup layer over a scratch save store; debug mode only when asked.</summary>
sealed class DebugToolFixture : IDisposable
{
    readonly TestHost m_world;

    /// <summary>A run over its own scratch folder, or over <paramref name="dataPath"/> (a later run of the tester's game).</summary>
    public DebugToolFixture(bool debug, string? dataPath = null)
    {
        var recipe = TestHostBuilder.New();
        m_world = (dataPath == null ? recipe : recipe.DataFolderAt(dataPath)).Build();
        var rt = Host.Runtime;
        rt.MakeCurrent();
        // The store lies over the run's own data folder and is registered before the tool is
        // installed, so switches saved by an earlier run in that folder can be found.
        Store = new SaveStore(rt.GetService<DataFolder>());
        rt.SetService(Store);
        rt.Scenes.Register(7, "DebugToolTest", _ => { });
        // A popup layer belongs to the scene it was built in, so the scene is loaded and given a
        // frame before PopupLayer.Build runs.
        rt.Scenes.LoadScene(7);
        Host.Step();
        Popups = PopupLayer.Build(rt);
        // Without debug mode the instance is only fetched and Install is not called, so tests can
        // still ask it to open the tool and see that it declines.
        if (debug) UIButtonGMTool.Install(rt);
        else _ = UIButtonGMTool.Instance;
        Host.Step();
    }

    public HeadlessHost Host => m_world.Host;
    public string DataPath => m_world.DataPath;
    public SaveStore Store { get; }
    public UIPopUpManager Popups { get; }
    public InputService Input => Host.Runtime.Input;

    /// <summary>
    /// Popups are listed newest first, so this looks at the frontmost visible one. It is null when
    /// no popup shows, or when that one carries no GMManager.
    /// </summary>
    public GMManager? Tool => Popups.Popups.FirstOrDefault(p => p.ActiveSelf)?.GetComponent<GMManager>();

    /// <summary>
    /// Looked up on each use instead of being kept, so it follows the manager's current record.
    /// </summary>
    public RemoteConfigDataModel Live => GameManager.Instance.RemoteConfigData;

    /// <summary>
    /// Takes two frames: one with the key down and one with it up, so that pressing the same key
    /// again counts as a new press. Shift goes down before the key, so both are held in the same
    /// frame.
    /// </summary>
    public void Press(Key key, bool shift = false)
    {
        if (shift) Input.SetKey(Key.LeftShift, true);
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Input.SetKey(Key.LeftShift, false);
        Host.Step();
    }

    /// <summary>Moves the cursor with Down to the line named <paramref name="name"/>.</summary>
    public void MoveTo(string name)
    {
        var tool = Tool!;
        // The count bounds the loop, so a wrong name ends in the failed assert below and not in an
        // endless search. Down stops at the last line without wrapping, so the target must lie at
        // or below the cursor.
        for (int i = 0; i < tool.Fields.Count && tool.Current?.Name != name; i++) Press(Key.Down);
        Assert.Equal(name, tool.Current?.Name);
    }

    public void Dispose() => m_world.Dispose();
}

public sealed class DebugToolTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own world and closed tool.
    /// </summary>
    readonly DebugToolFixture m_fx = new(debug: true);

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// The test's own table of which line kind belongs to which field type, kept apart from the
    /// tool so that BuildFields is checked against something independent.
    /// </summary>
    static readonly Dictionary<Type, DebugFieldKind> s_kinds = new()
    {
        [typeof(bool)] = DebugFieldKind.Toggle,
        [typeof(int)] = DebugFieldKind.Integer,
        [typeof(float)] = DebugFieldKind.Number,
        [typeof(string)] = DebugFieldKind.Text,
    };

    [Fact]
    public void Every_public_field_of_both_records_gets_one_line_of_its_kind_in_declaration_order()
    {
        // The records are passed as functions. Handing out a new one on each call is enough here,
        // since only names and kinds are compared.
        var lines = GMManager.BuildFields(() => new QLDebugDataModel(), () => new RemoteConfigDataModel());
        var expected = new List<(string, DebugFieldKind)> { ("Debug Config", DebugFieldKind.Header) };
        expected.AddRange(Fields<QLDebugDataModel>());
        expected.Add(("Remote Config", DebugFieldKind.Header));
        expected.AddRange(Fields<RemoteConfigDataModel>());

        Assert.Equal(expected, lines.Select(l => (l.Name, l.Kind)));
        // Guards against both sides being nearly empty, which would let the comparison above pass
        // without proving much.
        Assert.True(expected.Count > 100);
        Assert.Equal(RemoteConfigDataModel.FieldNames, lines.SkipWhile(l => l.Name != "Remote Config").Skip(1).Select(l => l.Name));
    }

    /// <summary>
    /// Reflection promises no order for GetFields, so the fields are sorted by metadata token,
    /// which follows their declaration order within a type.
    /// </summary>
    static IEnumerable<(string, DebugFieldKind)> Fields<T>() =>
        typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken)
            // A field of a type the tool cannot edit fails here rather than silently missing from the tool.
            .Select(f => (f.Name, s_kinds[f.FieldType]));

    /// <summary>
    /// Refused text leaves the default in place, as with 12a and 200. The decimal comma in 1,5 is
    /// refused as well. A line does not apply the ranges that TrySetField on the record enforces:
    /// -3 is written here, although the record refuses -1 for the same key.
    /// </summary>
    [Theory]
    [InlineData("ContinuePriceCoin", "12a", false, 200)]
    [InlineData("ContinuePriceCoin", "12", true, 12)]
    [InlineData("ContinuePriceCoin", "-3", true, -3)]
    [InlineData("SensitivityXJump", "1.5", true, 1.5f)]
    [InlineData("SensitivityXJump", "1,5", false, 1.2f)]
    [InlineData("LevelsFreeEgg", "4_5_", true, "4_5_")]
    [InlineData("LevelsFreeEgg", "", true, "")]
    [InlineData("IsImmortal", "on", true, true)]
    [InlineData("IsImmortal", "maybe", false, false)]
    public void Typed_text_writes_the_live_record_only_when_it_reads(string name, string text, bool reads, object expected)
    {
        var tool = Open();
        var line = tool.Fields.Single(f => f.Name == name);
        Assert.Equal(reads, line.TrySetText(text));
        Assert.True(m_fx.Live.TryGetField(name, out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Follows one value through the step keys: CoinShotValue starts at 2, Right adds 1 to make 3,
    /// and Left with Shift takes off 10 to make -7.
    /// </summary>
    [Fact]
    public void Keys_choose_step_type_and_switch_and_the_game_reads_the_change_at_once()
    {
        var tool = Open();
        Assert.Equal("IsSkipAds", tool.Current?.Name);
        Assert.False(QLGameConfig.Instance.IsSkipAds());
        m_fx.Press(Key.Enter);
        Assert.True(QLGameConfig.Instance.IsSkipAds());

        m_fx.MoveTo("CoinShotValue");
        m_fx.Press(Key.Right);
        Assert.Equal(3, m_fx.Live.CoinShotValue);
        m_fx.Press(Key.Left, shift: true);
        Assert.Equal(-7, m_fx.Live.CoinShotValue);

        // Typing: each change is written when it reads, Escape puts back the value from before.
        m_fx.Press(Key.Enter);
        // Delete clears the old text first, so the two digits make 42 and are not appended to -7.
        m_fx.Press(Key.Delete);
        m_fx.Press(Key.D4);
        m_fx.Press(Key.D2);
        // The value is live before Enter confirms it. Escape must therefore actively restore -7,
        // the value from before typing and not the default 2.
        Assert.Equal(42, m_fx.Live.CoinShotValue);
        m_fx.Press(Key.Escape);
        Assert.Null(tool.Editing);
        Assert.Equal(-7, m_fx.Live.CoinShotValue);

        m_fx.MoveTo("LevelsFreeEgg");
        m_fx.Press(Key.Enter);
        m_fx.Press(Key.Delete);
        // An underscore is typed as Shift with the minus key, so only that one of the three
        // presses holds Shift.
        foreach (var k in new[] { Key.D7, Key.OemMinus, Key.D9 }) m_fx.Press(k, shift: k == Key.OemMinus);
        m_fx.Press(Key.Enter);
        Assert.Equal("7_9", m_fx.Live.LevelsFreeEgg);
        Assert.Null(tool.Editing);
    }

    [Fact]
    public void Paging_reaches_the_last_field_and_wraps_round()
    {
        var tool = Open();
        Assert.Equal(0, tool.Page);
        m_fx.Press(Key.PageUp);
        Assert.Equal(tool.PageCount - 1, tool.Page);
        m_fx.Press(Key.End); // not a paging key: nothing moves
        // A page has at most RowsPerPage lines, so this many presses reach the end of the last
        // page, and the extra ones must leave the cursor on the last field.
        for (int i = 0; i < GMManager.RowsPerPage; i++) m_fx.Press(Key.Down);
        Assert.Equal(RemoteConfigDataModel.FieldNames[^1], tool.Current?.Name);
        m_fx.Press(Key.PageDown);
        Assert.Equal(0, tool.Page);
        Assert.Equal("IsSkipAds", tool.Current?.Name);
        // Down at a page's last row goes on to the next page.
        for (int i = 0; i < GMManager.RowsPerPage; i++) m_fx.Press(Key.Down);
        Assert.Equal(1, tool.Page);
    }

    [Fact]
    public void Reset_puts_both_records_back_to_the_defaults()
    {
        var tool = Open();
        foreach (var (name, text) in new[] { ("IsSkipAds", "on"), ("CurrentCountry", "VN"), ("ContinuePriceCoin", "5"),
                     ("SensitivityXJump", "3"), ("URLGame", "https://example.com"), ("ShowAdsFireButton", "off") })
            Assert.True(tool.Fields.Single(f => f.Name == name).TrySetText(text));
        // Makes sure the edits really moved something, or the check after ResetAll could pass
        // without any reset.
        Assert.Contains(tool.Fields, f => !f.IsDefault);

        tool.ResetAll();

        Assert.All(tool.Fields, f => Assert.True(f.IsDefault, f.Name));
        RemoteConfigAssert.SameFields(new RemoteConfigDataModel(), m_fx.Live);
        Assert.Equal(new QLDebugDataModel().ToJson(), QLGameConfig.Instance.DebugConfig.ToJson());
    }

    [Fact]
    public void While_open_the_game_is_still_and_sees_no_keys_and_closing_gives_both_back_and_stores_the_switches()
    {
        var rt = m_fx.Host.Runtime;
        var probe = new GameObject(rt, "Probe").AddComponent<KeyProbe>();
        // Half speed, not full speed, so that closing the tool is seen to restore the previous
        // scale and not merely to set it to 1.
        rt.Time.TimeScale = 0.5f;
        var tool = Open();
        int before = probe.Presses; // the F1 that opened the tool, if the probe ran before the opener
        Assert.Equal(0f, rt.Time.TimeScale);
        m_fx.Press(Key.P);
        m_fx.Press(Key.Enter); // IsSkipAds on
        Assert.Equal(before, probe.Presses);

        m_fx.Press(Key.F1);
        Assert.False(tool.GameObject.ActiveSelf);
        Assert.Equal(0.5f, rt.Time.TimeScale);
        Assert.Null(m_fx.Input.CurrentHold);
        Assert.Equal(before, probe.Presses); // the key that closed the tool is not the game's either
        // The probe counts again after closing, which proves that its earlier silence came from
        // the tool and not from a probe that never ran.
        m_fx.Press(Key.P);
        Assert.Equal(before + 1, probe.Presses);

        // The next run of the tester's game starts with the stored switches.
        using var next = new DebugToolFixture(debug: true, m_fx.DataPath);
        // Nothing in this test calls SaveDebugConfig, so the switch can be on in the second run
        // only because the tool stored it.
        Assert.True(QLGameConfig.Instance.DebugConfig.IsSkipAds);
        Assert.True(QLGameConfig.Instance.IsSkipAds());
    }

    /// <summary>
    /// Key.None fills the unused column of the pad cases; when a pad button is given, the key is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(Key.F1, null)]
    [InlineData(Key.OemTilde, null)]
    [InlineData(Key.None, PadButton.Back)]
    [InlineData(Key.None, PadButton.B)]
    public void Each_close_input_closes_the_tool_without_reaching_the_game(Key key, PadButton? pad)
    {
        var rt = m_fx.Host.Runtime;
        m_fx.Input.SetPadConnected(0, true);
        var tool = Open();
        // Made after the tool, so it reads input after the tool in each frame, as most game code does.
        var probe = new GameObject(rt, "Probe").AddComponent<KeyProbe>();
        int before = probe.Presses;

        if (pad is { } b)
        {
            m_fx.Input.SetPadButton(0, b, true);
            m_fx.Host.Step();
            m_fx.Input.SetPadButton(0, b, false);
            m_fx.Host.Step();
        }
        else m_fx.Press(key);

        Assert.False(tool.GameObject.ActiveSelf);
        Assert.False(m_fx.Popups.IsBlackBackgroundActive);
        Assert.Equal(before, probe.Presses);
    }

    /// <summary>
    /// The tool must be closed when this is called, because F1 closes an open one.
    /// </summary>
    GMManager Open()
    {
        m_fx.Press(Key.F1);
        var tool = m_fx.Tool;
        Assert.NotNull(tool);
        return tool;
    }
}

/// <summary>Counts the frames in which game code saw one of the tool's keys or a game key pressed.</summary>
sealed class KeyProbe : Component, IUpdatable
{
    public int Presses { get; private set; }

    public void Update()
    {
        // One frame adds at most one, however many of these inputs arrive in it. P means nothing
        // to the tool, so it stands for an ordinary game key.
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.P) || input.WasKeyPressed(Key.F1) || input.WasKeyPressed(Key.OemTilde)
            || input.WasKeyPressed(Key.Enter) || input.AnyPadPressed(PadButton.B) || input.AnyPadPressed(PadButton.Back))
            Presses++;
    }
}

public sealed class DebugToolWithoutDebugModeTests
{
    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.OemTilde)]
    public void The_keys_open_nothing_and_stored_switches_are_neither_read_nor_applied(Key key)
    {
        using var folder = new ScratchFolder();
        // The first run stores a switch in debug mode and is disposed before the second starts
        // over the same folder, so there is something on disk that the second run has to ignore.
        using (var tester = new DebugToolFixture(debug: true, folder.Path))
        {
            QLGameConfig.Instance.DebugConfig.IsSkipAds = true;
            QLGameConfig.Instance.SaveDebugConfig();
        }

        using var fx = new DebugToolFixture(debug: false, folder.Path);
        fx.Press(key);
        fx.Input.SetPadConnected(0, true);
        fx.Input.SetPadButton(0, PadButton.Back, true);
        fx.Host.Step();

        Assert.Null(fx.Tool);
        // The list itself is empty, so the tool was not even created, which is stricter than being
        // hidden.
        Assert.Empty(fx.Popups.Popups);
        Assert.Null(UIButtonGMTool.Instance.OnButtonGMTool());
        Assert.False(QLGameConfig.Instance.IsDebugMode);
        // Checks the record and the effective answer separately: the stored value must not be
        // loaded, and the game must not act on it either.
        Assert.False(QLGameConfig.Instance.DebugConfig.IsSkipAds);
        Assert.False(QLGameConfig.Instance.IsSkipAds());
    }
}
