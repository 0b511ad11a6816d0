namespace Quelmora.Engine.Tmx;

/// <summary>The declared type of a custom property. Unknown future types read as <see cref="String"/>.</summary>
public enum TmxPropertyType { String, Int, Float, Bool, Color, File, Object, Class }
