namespace Quelmora.Engine.Localization;

/// <summary>A value for a format text that is itself a text to translate (a hero's or an item's name).</summary>
public readonly record struct LocalizedText(string Source)
{
    public override string ToString() => Source;
}
