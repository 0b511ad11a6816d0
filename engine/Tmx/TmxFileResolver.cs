namespace Quelmora.Engine.Tmx;

/// <summary>
/// Supplies the text of a tileset (.tsx) or template (.tx) that a map refers to.
/// </summary>
/// <param name="path">
/// Root-relative path with '/' separators, already normalised and checked not to leave the root
/// (for example "Maps/tiles/desert.tsx").
/// </param>
/// <returns>The file's text, or null when there is no such file. Exceptions are reported as a <see cref="MapLoadException"/>.</returns>
public delegate string? TmxFileResolver(string path);
