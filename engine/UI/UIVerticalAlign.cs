namespace Quelmora.Engine.UI;

/// <summary>Where a text block sits vertically in its rectangle.</summary>
public enum UIVerticalAlign { Top, Middle, Bottom }
