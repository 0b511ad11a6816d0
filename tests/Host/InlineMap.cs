using System.Globalization;
using System.Text;

namespace Quelmora.Tests.Host;

/// <summary>
/// Map text for tests, a few lines of TMX: object layers only, no tiles or tilesets. With the default 1-pixel tiles
/// object pixels are tile units, so a test reads like the map it describes.
/// </summary>
static class InlineMap
{
    /// <summary>A map <paramref name="width"/> × 18 with the given object layers.</summary>
    public static string Map(int width, params string[] layers) =>
        $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.10" orientation="orthogonal" renderorder="right-down" width="{width}" height="18" tilewidth="1" tileheight="1" infinite="0">
        {string.Join("\n", layers)}
        </map>
        """;

    public static string Layer(string name, params string[] objects) =>
        $"<objectgroup name=\"{name}\">\n{string.Join("\n", objects)}\n</objectgroup>";

    /// <summary>An object at tile (x, y) (its top-left) with properties given as "name=value".</summary>
    public static string Obj(float x, float y, float w = 1, float h = 1, params string[] props)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"<object x=\"{x}\" y=\"{y}\" width=\"{w}\" height=\"{h}\"");
        if (props.Length == 0) return sb.Append("/>").ToString();
        sb.Append("><properties>");
        foreach (var p in props)
        {
            int eq = p.IndexOf('=');
            sb.Append(CultureInfo.InvariantCulture, $"<property name=\"{p[..eq]}\" value=\"{p[(eq + 1)..]}\"/>");
        }
        return sb.Append("</properties></object>").ToString();
    }
}
