namespace Quelmora.Rovaland;

/// <summary>What a line of the options screen is, which decides how it looks and what Left, Right and Enter do.</summary>
public enum OptionRowKind
{
    /// <summary>A section title; never takes focus.</summary>
    Heading,

    /// <summary>On or off: Enter, a click, Left or Right flip it.</summary>
    Switch,

    /// <summary>A number in steps (a volume): Left and Right step it; a bar shows it.</summary>
    Slider,

    /// <summary>One of a few values: Left and Right (or Enter, a click) go through them.</summary>
    Choice,

    /// <summary>A button: Enter or a click does it (opens a page, resets).</summary>
    Action,
}
