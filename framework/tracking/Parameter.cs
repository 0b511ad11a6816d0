using System.Globalization;

namespace Quelmora;

/// <summary>What an event parameter holds: the analytics service takes texts, 64-bit integers and doubles.</summary>
public enum ParameterKind
{
    Text,
    Integer,
    Number,
}

/// <summary>One named value of an analytics event.</summary>
public readonly struct Parameter : IEquatable<Parameter>
{
    readonly string? m_text;
    readonly long m_integer;
    readonly double m_number;

    public Parameter(string name, string value)
    {
        Name = name;
        Kind = ParameterKind.Text;
        m_text = value;
    }

    public Parameter(string name, long value)
    {
        Name = name;
        Kind = ParameterKind.Integer;
        m_integer = value;
    }

    public Parameter(string name, double value)
    {
        Name = name;
        Kind = ParameterKind.Number;
        m_number = value;
    }

    public string Name { get; }

    public ParameterKind Kind { get; }

    /// <summary>The value as the event line writes it: texts as they are, integers in digits, doubles always with a
    /// decimal point or an exponent, so a reader of the log can tell 2 from 2.0.</summary>
    public string ValueText => Kind switch
    {
        ParameterKind.Integer => m_integer.ToString(CultureInfo.InvariantCulture),
        ParameterKind.Number => NumberText(m_number),
        _ => m_text ?? "",
    };

    /// <summary>The value boxed as its own type (string, long or double).</summary>
    public object Value => Kind switch
    {
        ParameterKind.Integer => m_integer,
        ParameterKind.Number => m_number,
        _ => m_text ?? "",
    };

    public override string ToString() => Name + "=" + ValueText;

    public bool Equals(Parameter other) => Name == other.Name && Kind == other.Kind && Value.Equals(other.Value);

    public override bool Equals(object? obj) => obj is Parameter p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(Name, Kind, Value);

    public static bool operator ==(Parameter a, Parameter b) => a.Equals(b);

    public static bool operator !=(Parameter a, Parameter b) => !a.Equals(b);

    static string NumberText(double value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        if (!double.IsFinite(value) || text.Contains('.') || text.Contains('E')) return text;
        return text + ".0";
    }
}

/// <summary>An event as it went to the analytics service: its name and its parameters in order.</summary>
public sealed record TrackedEvent(string Name, IReadOnlyList<Parameter> Parameters)
{
    /// <summary>The event's line in the log: the name, then "name=value" per parameter, space-separated.</summary>
    public override string ToString() =>
        Parameters.Count == 0 ? Name : Name + " " + string.Join(' ', Parameters.Select(p => p.ToString()));
}
