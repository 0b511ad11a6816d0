namespace Quelmora.Rovaland;

/// <summary>
/// One line of the options screen: a label, the text of its value, and what stepping or pressing it does to the
/// options. Rows are descriptions; <see cref="UIPopupOptions"/> draws whichever are on screen.
/// </summary>
/// <remarks>
/// The factories bind a row to a property of <see cref="GameSettings"/>; the screen saves the options after every
/// change, and whatever applies them (volumes, window, speed) hears <see cref="SettingsStore.Changed"/>.
/// </remarks>
public sealed class OptionRow
{
    OptionRow(OptionRowKind kind, string name, string label)
    {
        Kind = kind;
        Name = name;
        Label = label;
    }

    public OptionRowKind Kind { get; }

    /// <summary>The row's element name (layout dumps and tests find it by this).</summary>
    public string Name { get; }

    /// <summary>The text the player reads.</summary>
    public string Label { get; }

    /// <summary>The value as shown ("80 %", "On"); empty for headings and buttons without one.</summary>
    public Func<GameSettings, string> Value { get; private init; } = static _ => "";

    /// <summary>0..1 for a slider's bar; null for the other kinds.</summary>
    public Func<GameSettings, float>? Fill { get; private init; }

    /// <summary>Steps the value by -1 or +1 (null: the row has nothing to step).</summary>
    public Action<GameSettings, int>? Step { get; private init; }

    /// <summary>Enter or a click (null: pressing steps forward, or does nothing for a slider).</summary>
    public Action<UIPopupOptions>? Press { get; private init; }

    /// <summary>A short line under the list while the row has focus (what the option does, a conflict).</summary>
    public Func<GameSettings, string>? Hint { get; private set; }

    /// <summary>Gives the row a line of explanation shown while it has focus.</summary>
    public OptionRow WithHint(string hint) => WithHint(_ => hint);

    public OptionRow WithHint(Func<GameSettings, string> hint)
    {
        Hint = hint;
        return this;
    }

    /// <summary>False for values shown as they are, never translated (key names as on the key caps, language names).</summary>
    public bool TranslatesValue { get; private set; } = true;

    /// <summary>Shows the row's value untranslated.</summary>
    public OptionRow Verbatim()
    {
        TranslatesValue = false;
        return this;
    }

    public bool TakesFocus => Kind != OptionRowKind.Heading;

    public static OptionRow Heading(string label) => new(OptionRowKind.Heading, "Heading" + label.Replace(" ", "", StringComparison.Ordinal), label);

    public static OptionRow Switch(string name, string label, Func<GameSettings, bool> get, Action<GameSettings, bool> set) =>
        new(OptionRowKind.Switch, name, label)
        {
            Value = s => get(s) ? Tr.Mark("On") : Tr.Mark("Off"),
            Step = (s, _) => set(s, !get(s)),
        };

    public static OptionRow Slider(string name, string label, Func<GameSettings, int> get, Action<GameSettings, int> set,
        int min = 0, int max = 100, int step = 10, string unit = " %") =>
        new(OptionRowKind.Slider, name, label)
        {
            Value = s => get(s).ToString(System.Globalization.CultureInfo.InvariantCulture) + unit,
            Fill = s => max == min ? 0f : (get(s) - min) / (float)(max - min),
            Step = (s, d) => set(s, Math.Clamp(get(s) + d * step, min, max)),
        };

    public static OptionRow Choice<T>(string name, string label, IReadOnlyList<(T Value, string Text)> choices,
        Func<GameSettings, T> get, Action<GameSettings, T> set) where T : IEquatable<T> =>
        new(OptionRowKind.Choice, name, label)
        {
            Value = s => choices[IndexOf(choices, get(s))].Text,
            Step = (s, d) => set(s, choices[(IndexOf(choices, get(s)) + d + choices.Count) % choices.Count].Value),
        };

    public static OptionRow Action(string name, string label, Action<UIPopupOptions> press, Func<GameSettings, string>? value = null) =>
        new(OptionRowKind.Action, name, label) { Press = press, Value = value ?? (static _ => "") };

    static int IndexOf<T>(IReadOnlyList<(T Value, string Text)> choices, T value) where T : IEquatable<T>
    {
        for (int i = 0; i < choices.Count; i++) if (choices[i].Value.Equals(value)) return i;
        return 0;
    }
}
