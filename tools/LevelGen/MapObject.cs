namespace Quelmora.Tools.LevelGen;

/// <summary>One object of an object layer, in tiles (converted to pixels when written); <see cref="Inventory"/> is
/// the "inventory" property of the store layer's objects.</summary>
sealed record MapObject(string Layer, float X, float Y, float Width, float Height, string? P1 = null, string? P2 = null, bool IsPoint = false, string? Inventory = null);
