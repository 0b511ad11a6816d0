using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;

namespace Quelmora;

public sealed partial class RemoteConfigDataModel
{
    // Metadata order is declaration order; the remote apply and the debug editor walk fields in it.
    static readonly ImmutableArray<FieldInfo> s_fields =
    [
        .. typeof(RemoteConfigDataModel)
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken),
    ];

    static readonly FrozenDictionary<string, FieldInfo> s_fieldsByName =
        s_fields.ToFrozenDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>Every key of the record, in declaration order.</summary>
    public static ImmutableArray<string> FieldNames { get; } = [.. s_fields.Select(f => f.Name)];

    /// <summary>
    /// The CLR type of a key (bool, int, float or string), or null for a name the record does not hold.
    /// </summary>
    public static Type? GetFieldType(string name) =>
        s_fieldsByName.TryGetValue(name, out var field) ? field.FieldType : null;

    /// <summary>Current value of a key, boxed; false for a name the record does not hold.</summary>
    public bool TryGetField(string name, [NotNullWhen(true)] out object? value)
    {
        if (s_fieldsByName.TryGetValue(name, out var field))
        {
            value = field.GetValue(this)!;
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>
    /// Sets a key from its text form, converted by the field's type: text as it stands, bool from
    /// "true"/"false" (any case) or "1"/"0", int from integer text, float from number text
    /// (invariant culture, finite only). A name the record does not hold, a text that does not
    /// convert, or a number outside the key's range (<see cref="RemoteConfigRanges"/>) leaves the record unchanged and answers false, so one bad remote value cannot
    /// spoil the others.
    /// </summary>
    public bool TrySetField(string name, string? value)
    {
        if (value is null || !s_fieldsByName.TryGetValue(name, out var field)) return false;
        if (!TryConvertText(field.FieldType, value, out var converted)) return false;
        if (!RemoteConfigRanges.IsAllowed(name, converted, out string reason))
        {
            Engine.Log.Warning($"Remote configuration: {name} {reason}; kept as it was");
            return false;
        }
        field.SetValue(this, converted);
        return true;
    }

    static bool TryConvertText(Type type, string text, [NotNullWhen(true)] out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            value = text;
        }
        else if (type == typeof(bool))
        {
            if (text.Equals("true", StringComparison.OrdinalIgnoreCase) || text == "1") value = true;
            else if (text.Equals("false", StringComparison.OrdinalIgnoreCase) || text == "0") value = false;
        }
        else if (type == typeof(int))
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) value = i;
        }
        else if (type == typeof(float))
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
                value = f;
        }
        return value is not null;
    }
}
