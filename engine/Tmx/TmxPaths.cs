using System.Text;

namespace Quelmora.Engine.Tmx;

/// <summary>
/// Root-relative paths of the files a map names. A map is outside data, so a reference may not be absolute, may not
/// carry a drive or scheme, and may not climb above the root with "..": that is what keeps a map from making the
/// game read any file it likes.
/// </summary>
internal static class TmxPaths
{
    /// <summary>The folder part of a normalised path ("Maps/a.tmx" → "Maps", "a.tmx" → "").</summary>
    public static string FolderOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }

    /// <summary>Normalises <paramref name="reference"/> as seen from <paramref name="folder"/>; null and a reason when refused.</summary>
    public static string? Resolve(string folder, string reference, out string reason)
    {
        reason = "";
        if (reference.Length == 0) { reason = "empty path"; return null; }
        foreach (char c in reference)
        {
            if (c == ':' || c == '\0' || c < ' ') { reason = $"path \"{reference}\" has a drive, scheme or control character"; return null; }
        }
        if (reference[0] is '/' or '\\' || reference[0] == '~') { reason = $"absolute path \"{reference}\" is not allowed"; return null; }

        var parts = new List<string>(8);
        if (folder.Length > 0) parts.AddRange(folder.Split('/'));
        foreach (var raw in reference.Replace('\\', '/').Split('/'))
        {
            if (raw.Length == 0 || raw == ".") continue;
            if (raw == "..")
            {
                if (parts.Count == 0) { reason = $"path \"{reference}\" climbs out of the maps root"; return null; }
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            parts.Add(raw);
        }
        if (parts.Count == 0) { reason = $"path \"{reference}\" names no file"; return null; }
        var sb = new StringBuilder();
        for (int i = 0; i < parts.Count; i++)
        {
            if (i > 0) sb.Append('/');
            sb.Append(parts[i]);
        }
        return sb.ToString();
    }
}
