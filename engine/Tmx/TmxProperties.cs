using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Quelmora.Engine.Tmx;

/// <summary>
/// The custom properties of a map, layer, tileset, tile or object. Names are looked up without regard to case and a
/// missing property reads as the empty string, which is how level maps leave optional values out.
/// </summary>
/// <remarks>
/// The typed getters (<see cref="GetInt(string)"/> and its kin) throw a <see cref="MapLoadException"/> naming the file,
/// the layer and the owner when the value is missing or of the wrong form; the <c>TryGet</c> forms never throw.
/// Owners hold a handful of properties, so a linear scan beats a dictionary here and allocates nothing.
/// </remarks>
public sealed class TmxProperties : IReadOnlyList<TmxProperty>
{
    /// <summary>No properties (used where the owner does not matter for messages).</summary>
    public static readonly TmxProperties Empty = new([], "", null, "", -1, "");

    readonly TmxProperty[] m_items;
    readonly string m_file;
    readonly string? m_layer;
    // The owner is described only when a message needs it, so that reading a map builds no strings for it.
    readonly string m_ownerKind;
    readonly int m_ownerId;
    readonly string m_ownerName;

    internal TmxProperties(TmxProperty[] items, string file, string? layer, string ownerKind, int ownerId, string ownerName)
    {
        m_items = items;
        m_file = file;
        m_layer = layer;
        m_ownerKind = ownerKind;
        m_ownerId = ownerId;
        m_ownerName = ownerName;
    }

    public int Count => m_items.Length;

    public TmxProperty this[int index] => m_items[index];

    /// <summary>The value of the named property, or "" when there is none.</summary>
    public string this[string name] => Find(name)?.Value ?? "";

    /// <summary>The value of the named property, or "" when there is none.</summary>
    public string Get(string name) => Find(name)?.Value ?? "";

    public bool Contains(string name) => Find(name) is not null;

    /// <summary>The named property (case ignored), or null.</summary>
    public TmxProperty? Find(string name)
    {
        foreach (var p in m_items)
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    public bool TryGet(string name, [NotNullWhen(true)] out TmxProperty? property)
    {
        property = Find(name);
        return property is not null;
    }

    /// <summary>False when the property is missing or its value is not a whole number that fits an int.</summary>
    public bool TryGetInt(string name, out int value)
    {
        value = 0;
        var p = Find(name);
        return p is not null && TryParseInt(p.Value, out value);
    }

    public bool TryGetFloat(string name, out float value)
    {
        value = 0;
        var p = Find(name);
        return p is not null && TryParseFloat(p.Value, out value);
    }

    /// <summary>Accepts "true"/"false" (any case) and "1"/"0".</summary>
    public bool TryGetBool(string name, out bool value)
    {
        value = false;
        var p = Find(name);
        return p is not null && TryParseBool(p.Value, out value);
    }

    public bool TryGetColor(string name, out TmxColor value)
    {
        value = default;
        var p = Find(name);
        return p is not null && TmxColor.TryParse(p.Value, out value);
    }

    /// <summary>The integer value; a <see cref="MapLoadException"/> when missing or not an integer.</summary>
    public int GetInt(string name) =>
        TryParseInt(Require(name).Value, out int v) ? v : throw WrongForm(name, "an integer");

    /// <summary>The integer value, or <paramref name="fallback"/> when missing; a <see cref="MapLoadException"/> when not an integer.</summary>
    public int GetInt(string name, int fallback)
    {
        var p = Find(name);
        if (p is null) return fallback;
        return TryParseInt(p.Value, out int v) ? v : throw WrongForm(name, "an integer");
    }

    /// <summary>The finite number value; a <see cref="MapLoadException"/> when missing or not a finite number.</summary>
    public float GetFloat(string name) =>
        TryParseFloat(Require(name).Value, out float v) ? v : throw WrongForm(name, "a finite number");

    public float GetFloat(string name, float fallback)
    {
        var p = Find(name);
        if (p is null) return fallback;
        return TryParseFloat(p.Value, out float v) ? v : throw WrongForm(name, "a finite number");
    }

    public bool GetBool(string name) =>
        TryParseBool(Require(name).Value, out bool v) ? v : throw WrongForm(name, "true or false");

    public bool GetBool(string name, bool fallback)
    {
        var p = Find(name);
        if (p is null) return fallback;
        return TryParseBool(p.Value, out bool v) ? v : throw WrongForm(name, "true or false");
    }

    public TmxColor GetColor(string name) =>
        TmxColor.TryParse(Require(name).Value, out var v) ? v : throw WrongForm(name, "a colour (#AARRGGBB)");

    public IEnumerator<TmxProperty> GetEnumerator() => ((IEnumerable<TmxProperty>)m_items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_items.GetEnumerator();

    internal static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out value);

    internal static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    internal static bool TryParseBool(string text, out bool value)
    {
        var t = text.AsSpan().Trim();
        if (t.Equals("true", StringComparison.OrdinalIgnoreCase) || t.SequenceEqual("1")) { value = true; return true; }
        if (t.Equals("false", StringComparison.OrdinalIgnoreCase) || t.SequenceEqual("0")) { value = false; return true; }
        value = false;
        return false;
    }

    TmxProperty Require(string name) =>
        Find(name) ?? throw new MapLoadException(m_file, m_layer, $"{Owner} has no property \"{name}\"");

    MapLoadException WrongForm(string name, string expected) =>
        new(m_file, m_layer, $"property \"{name}\" of {Owner} is \"{Find(name)!.Value}\", not {expected}");

    string Owner
    {
        get
        {
            string kind = m_ownerKind.Length == 0 ? "the owner" : m_ownerKind;
            string id = m_ownerId >= 0 ? $" {m_ownerId}" : "";
            string name = m_ownerName.Length > 0 ? $" \"{m_ownerName}\"" : "";
            return kind + id + name;
        }
    }
}
