using System.Collections.Immutable;
using Quelmora.Engine;
using Quelmora.Engine.Input;

namespace Quelmora.Rovaland;

/// <summary>
/// The keys and pad buttons of every <see cref="GameAction"/>: the player's own from the options, else the defaults
/// of the controls table. One per runtime (<see cref="Of"/>), resolved again whenever the options are saved.
/// </summary>
/// <remarks>
/// Walking on the pad is the stick and the d-pad, always; Escape always pauses and goes back, whatever is bound, so a
/// player who rebinds everything can still reach the options.
/// </remarks>
public sealed class InputBindings
{
    /// <summary>The controls table's keys, per action.</summary>
    public static readonly ImmutableDictionary<GameAction, ImmutableArray<Key>> DefaultKeys = new Dictionary<GameAction, ImmutableArray<Key>>
    {
        [GameAction.Left] = [Key.Left, Key.A],
        [GameAction.Right] = [Key.Right, Key.D],
        [GameAction.Down] = [Key.Down, Key.S],
        [GameAction.Jump] = [Key.Space],
        [GameAction.Fire] = [Key.X],
        [GameAction.CoinShot] = [Key.Z],
        [GameAction.Run] = [Key.LeftShift],
        [GameAction.Pause] = [Key.P, Key.Pause],
        [GameAction.Inventory] = [Key.I],
    }.ToImmutableDictionary();

    /// <summary>The controls table's pad buttons, per action (walking is the stick and d-pad).</summary>
    public static readonly ImmutableDictionary<GameAction, ImmutableArray<PadButton>> DefaultButtons = new Dictionary<GameAction, ImmutableArray<PadButton>>
    {
        [GameAction.Left] = [],
        [GameAction.Right] = [],
        [GameAction.Down] = [],
        [GameAction.Jump] = [PadButton.A],
        [GameAction.Fire] = [PadButton.X],
        [GameAction.CoinShot] = [],
        [GameAction.Run] = [PadButton.B],
        [GameAction.Pause] = [PadButton.Start],
        [GameAction.Inventory] = [PadButton.Y],
    }.ToImmutableDictionary();

    /// <summary>The actions a pad button can be bound to (the stick walks).</summary>
    public static readonly ImmutableArray<GameAction> PadActions = [GameAction.Jump, GameAction.Fire, GameAction.CoinShot, GameAction.Run, GameAction.Pause, GameAction.Inventory];

    /// <summary>Keys that never bind: they work the menus and the window whatever the bindings say.</summary>
    public static readonly ImmutableArray<Key> ReservedKeys = [Key.Escape, Key.Enter, Key.F11, Key.F1, Key.OemTilde];

    readonly Key[][] m_keys = new Key[Enum.GetValues<GameAction>().Length][];
    readonly PadButton[][] m_buttons = new PadButton[Enum.GetValues<GameAction>().Length][];

    InputBindings(GameSettings settings) => Resolve(settings);

    /// <summary>The runtime's bindings, following its options file.</summary>
    public static InputBindings Of(GameRuntime runtime)
    {
        if (runtime.TryGetService<InputBindings>() is { } bindings) return bindings;
        var store = SettingsStore.Of(runtime);
        bindings = new InputBindings(store.Current);
        store.Changed += bindings.Resolve;
        runtime.SetService(bindings);
        return bindings;
    }

    public IReadOnlyList<Key> Keys(GameAction action) => m_keys[(int)action];

    public IReadOnlyList<PadButton> Buttons(GameAction action) => m_buttons[(int)action];

    public bool IsDown(InputService input, GameAction action)
    {
        foreach (var k in m_keys[(int)action]) if (input.IsKeyDown(k)) return true;
        foreach (var b in m_buttons[(int)action]) if (input.AnyPadDown(b)) return true;
        return false;
    }

    public bool WasKeyPressed(InputService input, GameAction action)
    {
        foreach (var k in m_keys[(int)action]) if (input.WasKeyPressed(k)) return true;
        return false;
    }

    public bool WasKeyReleased(InputService input, GameAction action)
    {
        foreach (var k in m_keys[(int)action]) if (input.WasKeyReleased(k)) return true;
        return false;
    }

    public bool WasPadPressed(InputService input, GameAction action)
    {
        foreach (var b in m_buttons[(int)action]) if (input.AnyPadPressed(b)) return true;
        return false;
    }

    public bool WasPadReleased(InputService input, GameAction action)
    {
        foreach (var b in m_buttons[(int)action])
            for (int i = 0; i < input.GamepadCount; i++)
                if (input.Gamepad(i) is { Connected: true } pad && pad.WasReleased(b)) return true;
        return false;
    }

    /// <summary>A key or a pad button of the action, as the player reads it in hints ("Space", "X").</summary>
    public string KeyName(GameAction action) => m_keys[(int)action].Length > 0 ? Name(m_keys[(int)action][0]) : "(none)";

    public string ButtonName(GameAction action) => m_buttons[(int)action].Length > 0 ? Name(m_buttons[(int)action][0]) : "(none)";

    void Resolve(GameSettings settings)
    {
        foreach (var action in Enum.GetValues<GameAction>())
        {
            m_keys[(int)action] = KeysOf(settings, action);
            m_buttons[(int)action] = ButtonsOf(settings, action);
        }
    }

    /// <summary>The keys of an action in these options: the stored ones (unknown names dropped), else the defaults.</summary>
    public static Key[] KeysOf(GameSettings settings, GameAction action)
    {
        if (settings.Keys.TryGetValue(action.ToString(), out var names))
            return [.. names.Select(static n => Enum.TryParse<Key>(n, out var k) && k != Key.None && !ReservedKeys.Contains(k) ? k : Key.None).Where(static k => k != Key.None).Distinct()];
        return [.. DefaultKeys[action]];
    }

    public static PadButton[] ButtonsOf(GameSettings settings, GameAction action)
    {
        if (!PadActions.Contains(action)) return [];
        if (settings.Pad.TryGetValue(action.ToString(), out var names))
            return [.. names.Select(static n => Enum.TryParse<PadButton>(n, out var b) ? (PadButton?)b : null).OfType<PadButton>().Distinct()];
        return [.. DefaultButtons[action]];
    }

    /// <summary>Binds <paramref name="key"/> as the action's only key; false for a reserved key.</summary>
    public static bool BindKey(GameSettings settings, GameAction action, Key key)
    {
        if (key == Key.None || ReservedKeys.Contains(key)) return false;
        settings.Keys[action.ToString()] = [key.ToString()];
        return true;
    }

    public static void BindButton(GameSettings settings, GameAction action, PadButton button) =>
        settings.Pad[action.ToString()] = [button.ToString()];

    /// <summary>Every action back to the controls table.</summary>
    public static void ResetKeys(GameSettings settings) => settings.Keys.Clear();

    public static void ResetButtons(GameSettings settings) => settings.Pad.Clear();

    /// <summary>The other actions that share a key with <paramref name="action"/> (a conflict the screen shows).</summary>
    public static IEnumerable<GameAction> KeyConflicts(GameSettings settings, GameAction action)
    {
        var mine = KeysOf(settings, action);
        foreach (var other in Enum.GetValues<GameAction>())
            if (other != action && KeysOf(settings, other).Intersect(mine).Any()) yield return other;
    }

    public static IEnumerable<GameAction> ButtonConflicts(GameSettings settings, GameAction action)
    {
        var mine = ButtonsOf(settings, action);
        foreach (var other in PadActions)
            if (other != action && ButtonsOf(settings, other).Intersect(mine).Any()) yield return other;
    }

    /// <summary>The action's key as a hint names it ("Shift").</summary>
    public static string Describe(GameSettings settings, GameAction action) =>
        KeysOf(settings, action) is { Length: > 0 } k ? Name(k[0]) : "(no key)";

    public static string Name(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        _ => key.ToString(),
    };

    public static string Name(PadButton button) => button switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        _ => button.ToString(),
    };

    /// <summary>The action's name on the screen.</summary>
    public static string Label(GameAction action) => action switch
    {
        GameAction.Left => "Walk left",
        GameAction.Right => "Walk right",
        GameAction.Down => "Squat / enter pipes",
        GameAction.Jump => "Jump",
        GameAction.Fire => "Shoot",
        GameAction.CoinShot => "Coin shot",
        GameAction.Run => "Run (hold to run)",
        GameAction.Pause => "Pause",
        GameAction.Inventory => "Inventory",
        _ => action.ToString(),
    };
}
