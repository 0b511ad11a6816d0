namespace Quelmora.Engine.Tmx;

/// <summary>One custom property. The value stays the text of the file; <see cref="TmxProperties"/> parses it on request.</summary>
public sealed class TmxProperty
{
    readonly TmxProperties? m_members;

    internal TmxProperty(string name, TmxPropertyType type, string customType, string value, TmxProperties? members)
    {
        Name = name;
        Type = type;
        CustomType = customType;
        Value = value;
        m_members = members;
    }

    public string Name { get; }

    public TmxPropertyType Type { get; }

    /// <summary>Tiled's <c>propertytype</c>: the name of the class or enum type; empty otherwise.</summary>
    public string CustomType { get; }

    /// <summary>
    /// The value as written. A property written without a value reads as Tiled's default for its type ("0" for
    /// numbers and object references, "false" for booleans, "" otherwise).
    /// </summary>
    public string Value { get; }

    /// <summary>The members of a class property; empty for every other type.</summary>
    public TmxProperties Members => m_members ?? TmxProperties.Empty;

    public override string ToString() => $"{Name} = {Value}";
}
