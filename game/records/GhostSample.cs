namespace Quelmora.Rovaland;

/// <summary>
/// Where the hero's figure was drawn on one physics step of a run: its position, its scale (negative x when it faces
/// left; the size of its power state) and its sprite (an index into the run's sprite names, -1 when hidden).
/// </summary>
public readonly record struct GhostSample(float X, float Y, float ScaleX, float ScaleY, int Sprite);
