namespace Quelmora.Engine.UI;

/// <summary>What happened to the pointer over a world target.</summary>
public enum WorldPointerEventKind { Down, Up, Click, Enter, Over, Exit, Drag }
