namespace Quelmora.Engine.Tmx;

/// <summary>The map's grid. The game draws orthogonal maps; the others are read so that a wrong map says so clearly.</summary>
public enum TmxOrientation { Orthogonal, Isometric, Staggered, Hexagonal }
