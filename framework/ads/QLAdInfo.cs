namespace Quelmora;

/// <summary>An ad as the game records it, whatever network served it.</summary>
public sealed record QLAdInfo(string AdID, string Platform, string Format, string Mediation, double Revenue, string Placement);
