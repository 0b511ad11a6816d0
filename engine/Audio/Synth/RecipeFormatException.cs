namespace Quelmora.Engine.Audio.Synth;

/// <summary>A sound or song text that cannot be read; the message names the source and line.</summary>
public sealed class RecipeFormatException : FormatException
{
    public RecipeFormatException(string source, int line, string message)
        : base($"{source}:{line}: {message}")
    {
        Source = source;
        Line = line;
    }

    /// <summary>Name of the text that failed (usually its file name).</summary>
    public new string Source { get; }

    /// <summary>One-based line of the fault, 0 when it concerns the whole text.</summary>
    public int Line { get; }
}
