using System.Globalization;
using System.Reflection;

namespace Quelmora;

/// <summary>How the debug tool edits a field.</summary>
public enum DebugFieldKind
{
    /// <summary>A section title, no field.</summary>
    Header,
    /// <summary>A bool: a switch.</summary>
    Toggle,
    /// <summary>An int: stepped by one, or typed.</summary>
    Integer,
    /// <summary>A float: stepped by a tenth, or typed.</summary>
    Number,
    /// <summary>A string: typed as it stands.</summary>
    Text,
}

/// <summary>
/// One line of the debug tool: a public field of a record it edits, found by reflection, or a section title.
/// Every change writes the record the line was made for at once.
/// </summary>
public sealed class DebugField
{
    readonly FieldInfo? m_field;
    readonly Func<object>? m_record;
    readonly object? m_default;

    DebugField(string name, DebugFieldKind kind, FieldInfo? field, Func<object>? record, object? defaultValue)
    {
        Name = name;
        Kind = kind;
        m_field = field;
        m_record = record;
        m_default = defaultValue;
    }

    /// <summary>The field's name (the key the record is stored and fetched under), or the section title.</summary>
    public string Name { get; }

    public DebugFieldKind Kind { get; }

    public bool IsHeader => Kind == DebugFieldKind.Header;

    /// <summary>A section title line.</summary>
    public static DebugField Header(string title) => new(title, DebugFieldKind.Header, null, null, null);

    /// <summary>
    /// The lines for every public instance field of <typeparamref name="T"/> in declaration order, editing the record
    /// <paramref name="record"/> returns at the time of each change (so a record the game replaces meanwhile is the
    /// one written). Fields of other types than bool, int, float and string get no line. The defaults are a new
    /// record's values.
    /// </summary>
    public static IEnumerable<DebugField> For<T>(Func<T> record) where T : class, new()
    {
        var defaults = new T();
        foreach (var f in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
        {
            if (KindOf(f.FieldType) is not { } kind) continue;
            yield return new DebugField(f.Name, kind, f, () => record(), f.GetValue(defaults));
        }
    }

    /// <summary>The kind of line a field of <paramref name="type"/> gets, or null for none.</summary>
    public static DebugFieldKind? KindOf(Type type) =>
        type == typeof(bool) ? DebugFieldKind.Toggle
        : type == typeof(int) ? DebugFieldKind.Integer
        : type == typeof(float) ? DebugFieldKind.Number
        : type == typeof(string) ? DebugFieldKind.Text
        : null;

    /// <summary>The field's current value (null for a title).</summary>
    public object? Value => m_field?.GetValue(m_record!());

    /// <summary>The value as the tool shows and types it (invariant culture; a switch reads "ON" or "OFF").</summary>
    public string Display => Format(Value);

    /// <summary>A new record's value, as the tool shows it.</summary>
    public string DefaultDisplay => Format(m_default);

    /// <summary>True while the field holds a new record's value (always for a title).</summary>
    public bool IsDefault => IsHeader || Equals(Value ?? "", m_default ?? "");

    string Format(object? v) => v switch
    {
        bool b => b ? "ON" : "OFF",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        string s => s,
        _ => "",
    };

    /// <summary>
    /// Writes typed text: an integer line takes it only when it reads as an integer, a number line when it reads as
    /// a finite number, a text line as it stands, a switch from "true"/"false"/"on"/"off"/"1"/"0". Text that does not
    /// read leaves the field as it was and answers false (so a half-typed "12a" changes nothing).
    /// </summary>
    public bool TrySetText(string text)
    {
        if (m_field == null) return false;
        object? value = null;
        switch (Kind)
        {
            case DebugFieldKind.Text:
                value = text;
                break;
            case DebugFieldKind.Integer:
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) value = i;
                break;
            case DebugFieldKind.Number:
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) value = f;
                break;
            case DebugFieldKind.Toggle:
                var t = text.Trim().ToLowerInvariant();
                if (t is "true" or "on" or "1") value = true;
                else if (t is "false" or "off" or "0") value = false;
                break;
        }
        if (value == null) return false;
        m_field.SetValue(m_record!(), value);
        return true;
    }

    /// <summary>Flips a switch; false for any other line.</summary>
    public bool Toggle()
    {
        if (Kind != DebugFieldKind.Toggle) return false;
        m_field!.SetValue(m_record!(), !(bool)Value!);
        return true;
    }

    /// <summary>
    /// Steps a number by <paramref name="steps"/>: an integer by one a step, a float by a tenth (rounded to four
    /// places so repeated steps do not drift; finer values are typed). A switch flips on any step. False for text lines and titles.
    /// </summary>
    public bool Step(int steps)
    {
        switch (Kind)
        {
            case DebugFieldKind.Integer:
                long next = (long)(int)Value! + steps;
                m_field!.SetValue(m_record!(), (int)Math.Clamp(next, int.MinValue, int.MaxValue));
                return true;
            case DebugFieldKind.Number:
                float v = (float)Value! + steps * 0.1f;
                m_field!.SetValue(m_record!(), MathF.Round(v, 4));
                return true;
            case DebugFieldKind.Toggle:
                return steps != 0 && Toggle();
            default:
                return false;
        }
    }

    /// <summary>Puts back a new record's value.</summary>
    public void Reset()
    {
        if (m_field != null) m_field.SetValue(m_record!(), m_default);
    }
}
