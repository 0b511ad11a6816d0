/*
 * Turns strings, numbers and string lists into JSON text that does not depend on the machine's
 * culture, and saves finished text as UTF-8 with LF line endings and no byte order mark. Callers
 * put objects together themselves.
 */
using System.Globalization;
using System.Text;

namespace Quelmora.Tools.ArtGen;

/// <summary>Small hand-rolled JSON writer: fixed key order and layout keep the committed files diffable.</summary>
public static class Json
{
    public static string Str(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                default:
                    if (c < 32) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }

    /// <summary>
    /// Keeps at most four decimals and drops trailing zeros: 0.123456 becomes 0.1235 and 2.0
    /// becomes 2.
    /// </summary>
    public static string Num(double v) => Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);

    public static string StrList(IEnumerable<string> items) => "[" + string.Join(",", items.Select(Str)) + "]";

    public static void Save(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        text = text.Replace("\r\n", "\n");
        // Leaves an identical file untouched, so its timestamp does not change.
        if (File.Exists(path) && File.ReadAllText(path) == text) return;
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}
