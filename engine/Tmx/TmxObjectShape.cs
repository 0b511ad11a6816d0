namespace Quelmora.Engine.Tmx;

/// <summary>What an object's rectangle and points describe.</summary>
public enum TmxObjectShape { Rectangle, Ellipse, Point, Polygon, Polyline, Tile, Text }
