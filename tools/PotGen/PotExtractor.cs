using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quelmora.Engine.Localization;

namespace Quelmora.Tools.PotGen;

/// <summary>
/// Collects every text the player can see from the game's code and data, for the translation template. Code texts
/// are found where they are handed to the screen: the label helpers, <c>.Text =</c>, toasts, the hint signs, and the
/// <c>Tr</c> calls that build or mark texts; data texts are the heroes' and the achievements' names and descriptions.
/// </summary>
public static partial class PotExtractor
{
    public const string TemplatePath = "assets/locale/rovaland.pot";

    /// <summary>One text of the template with the files that use it (no line numbers, so the template only changes when texts do).</summary>
    public sealed record Text(string? Context, string Id, string? IdPlural, List<string> References);

    const string Lit = "\"((?:[^\"\\\\\\n]|\\\\.)*)\"";

    // Where a literal is handed to a label, a toast or the Tr helpers. Group "s" is the text; "p" a plural.
    static readonly Regex[] s_sinks =
    [
        new(@"\bTr\.(?:Format|T)\(\s*[^,;]+?,\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bSetFormat\(\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bSetFormatIn\(\s*" + Lit.Replace("((", "(?<c>(") + @",\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bSetPlural\(\s*" + Lit.Replace("((", "(?<s>(") + @",\s*" + Lit.Replace("((", "(?<p>("), RegexOptions.Compiled),
        new(@"\bTr\.Mark\(\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bText\(\s*[^,;""]+?,\s*""[^""]*"",\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bShowToast\(\s*[^,;]+?,\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bSign\(\s*\w+,\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bPopupKit\.Button\([^;]*?new Vector2\([^)]*\),\s*new Vector2\([^)]*\),\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bCreateNotificationPopUp\(\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bPanel\(\s*\w+,\s*(?:new Vector2\([^)]*\)|\w+),\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bAnswers\(\s*\w+,\s*\w+,\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\b(?:ItemName|Title|Label)\s*=\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        // The options screen: row labels, headings, hints, page titles, choice names and the actions' names.
        new(@"\bOptionRow\.\w+\(\s*""[^""]*"",\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bOptionRow\.Heading\(\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bWithHint\((?:\s*\w+\s*=>[^;]*?\?\?)?\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\bOpenPage\(\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
        new(@"\(\s*GameSettings\.\w+,\s*" + Lit.Replace("((", "(?<s>(") + @"\s*\)", RegexOptions.Compiled),
        new(@"\bGameAction\.\w+\s*=>\s*" + Lit.Replace("((", "(?<s>("), RegexOptions.Compiled),
    ];

    // A label's text set from an expression: every literal in it (the "a ? "A" : "B"" cases).
    static readonly Regex s_assign = new(@"(?:\.|\{\s*|,\s*|^\s*)Text\s*=\s*(?<e>[^;{}]*?)(?:;|\})", RegexOptions.Compiled | RegexOptions.Multiline);
    static readonly Regex s_literal = new("(?<!\\$)" + Lit, RegexOptions.Compiled);

    // Named texts: constants whose value reads as words (a space, or ending like a sentence).
    static readonly Regex s_const = new(@"const string (?<n>\w+) = " + Lit.Replace("((", "(?<s>(") + ";", RegexOptions.Compiled);

    static readonly string[] s_codeRoots = ["framework", "game"];

    // The debug tool and the engine showcase are for developers and stay in English.
    static readonly string[] s_skipped = ["framework/debug/", "game/demo/"];

    static readonly string[] s_dataFields = ["SkinName", "SkinDescriptions", "SkillName", "ReasonCantOpen"];

    /// <summary>Every text, in the order first met (code by path, then data).</summary>
    public static List<Text> Collect(string root)
    {
        var byKey = new Dictionary<(string, string), Text>();
        var ordered = new List<Text>();
        void Add(string? context, string id, string? plural, string where)
        {
            if (!IsWords(id)) return;
            var key = (context ?? "", id);
            if (!byKey.TryGetValue(key, out var t))
            {
                t = new Text(context, id, plural, []);
                byKey[key] = t;
                ordered.Add(t);
            }
            if (!t.References.Contains(where)) t.References.Add(where);
        }

        // The thousands separator is a translation too, so translators set it in their own file.
        Add(Localizer.ThousandsContext, ",", null, "engine/Localization/Localizer.cs");

        foreach (var dir in s_codeRoots)
            foreach (var file in Directory.GetFiles(Path.Combine(root, dir), "*.cs", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/bin/") || rel.Contains("/obj/") || s_skipped.Any(rel.StartsWith)) continue;
                var code = StripComments(File.ReadAllText(file));
                foreach (var sink in s_sinks)
                    foreach (Match m in sink.Matches(code))
                    {
                        var ctx = m.Groups["c"].Success ? Unescape(m.Groups["c"].Value) : null;
                        var plural = m.Groups["p"].Success ? Unescape(m.Groups["p"].Value) : null;
                        Add(ctx, Unescape(m.Groups["s"].Value), plural, rel);
                    }
                foreach (Match m in s_assign.Matches(code))
                    foreach (Match lit in s_literal.Matches(m.Groups["e"].Value))
                        Add(null, Unescape(lit.Groups[1].Value), null, rel);
                foreach (Match m in s_const.Matches(code))
                {
                    var s = Unescape(m.Groups["s"].Value);
                    if (m.Groups["n"].Value.Contains("LOG", StringComparison.Ordinal) || m.Groups["n"].Value.Contains("Path", StringComparison.Ordinal)) continue;
                    if (s.Trim().Contains(' ') || s.EndsWith('!') || s.EndsWith("...", StringComparison.Ordinal))
                        Add(null, s, null, rel);
                }
            }

        var dataDir = Path.Combine(root, "assets", "data");
        foreach (var file in Directory.GetFiles(dataDir, "character*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (!doc.RootElement.TryGetProperty("ListCharacter", out var list)) continue;
            foreach (var c in list.EnumerateArray())
                foreach (var field in s_dataFields)
                    if (c.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String)
                        Add(null, v.GetString()!.Trim(), null, rel);
        }
        var achievements = Path.Combine(root, "assets", "Database", "Achievement.json");
        if (File.Exists(achievements))
        {
            var rel = Path.GetRelativePath(root, achievements).Replace('\\', '/');
            using var doc = JsonDocument.Parse(File.ReadAllText(achievements));
            foreach (var a in doc.RootElement.EnumerateArray())
                foreach (var field in s_achievementFields)
                    if (a.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String)
                        Add(null, v.GetString()!.Trim(), null, rel);
        }
        return ordered;
    }

    static readonly string[] s_achievementFields = ["Name", "Description"];

    /// <summary>A text worth translating: has two letters or more (not a lone "x" prefix, a number or a symbol).</summary>
    static bool IsWords(string s)
    {
        int letters = 0;
        foreach (var c in s) if (char.IsLetter(c)) letters++;
        return letters >= 2 || s == ",";
    }

    /// <summary>Blanks out comments (keeping line breaks and string literals) so commented-out code is not collected.</summary>
    static string StripComments(string code)
    {
        var sb = new StringBuilder(code.Length);
        for (int i = 0; i < code.Length; i++)
        {
            char c = code[i];
            if (c == '"' || (c == '@' && i + 1 < code.Length && code[i + 1] == '"'))
            {
                bool verbatim = c == '@';
                if (verbatim) { sb.Append(c); i++; }
                sb.Append('"');
                for (i++; i < code.Length; i++)
                {
                    sb.Append(code[i]);
                    if (!verbatim && code[i] == '\\' && i + 1 < code.Length) { sb.Append(code[++i]); continue; }
                    if (code[i] == '"') break;
                }
                continue;
            }
            if (c == '\'' && i + 2 < code.Length)
            {
                // A char literal such as '"' must not open a string.
                int end = code.IndexOf('\'', i + (code[i + 1] == '\\' ? 3 : 2));
                if (end > i && end - i <= 8) { sb.Append(code, i, end - i + 1); i = end; continue; }
            }
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '/')
            {
                while (i < code.Length && code[i] != '\n') i++;
                if (i < code.Length) sb.Append('\n');
                continue;
            }
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '*')
            {
                for (i += 2; i + 1 < code.Length && !(code[i] == '*' && code[i + 1] == '/'); i++)
                    if (code[i] == '\n') sb.Append('\n');
                i++;
                continue;
            }
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>A C# regular string literal's value.</summary>
    static string Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\' || i + 1 >= s.Length) { sb.Append(s[i]); continue; }
            char e = s[++i];
            switch (e)
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case 'r': sb.Append('\r'); break;
                case '0': sb.Append('\0'); break;
                case 'u' when i + 4 < s.Length:
                    sb.Append((char)int.Parse(s.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture)); i += 4; break;
                case 'U' when i + 8 < s.Length:
                    sb.Append(char.ConvertFromUtf32(int.Parse(s.AsSpan(i + 1, 8), NumberStyles.HexNumber, CultureInfo.InvariantCulture))); i += 8; break;
                default: sb.Append(e); break;
            }
        }
        return sb.ToString();
    }

    const string Header = "msgid \"\"\nmsgstr \"\"\n\"Project-Id-Version: Rovaland\\n\"\n\"PO-Revision-Date: YEAR-MO-DA HO:MI+ZONE\\n\"\n" +
        "\"Last-Translator: FULL NAME <EMAIL@ADDRESS>\\n\"\n\"Language-Team: LANGUAGE <LL@li.org>\\n\"\n\"Language: \\n\"\n\"MIME-Version: 1.0\\n\"\n" +
        "\"Content-Type: text/plain; charset=UTF-8\\n\"\n\"Content-Transfer-Encoding: 8bit\\n\"\n";

    /// <summary>The template: a header and every text with its references, untranslated.</summary>
    public static string WriteTemplate(IReadOnlyList<Text> texts)
    {
        var sb = new StringBuilder();
        sb.Append("# Rovaland's texts for translators. Made by tools/PotGen from the code and data: do not edit by hand.\n");
        sb.Append(Header).Append("\"Plural-Forms: nplurals=2; plural=(n != 1);\\n\"\n");
        foreach (var t in texts) WriteEntry(sb, t, null);
        return sb.ToString();
    }

    static void WriteEntry(StringBuilder sb, Text t, PoCatalog.Entry? translated)
    {
        sb.Append('\n');
        if (t.Context == Localizer.ThousandsContext)
            sb.Append("#. The thousands separator in numbers such as 12,500 (a space, a dot or a comma).\n");
        if (t.Id.Contains('{'))
            sb.Append("#. {0}, {1}: numbers or names the game fills in; keep them.\n");
        sb.Append("#:");
        foreach (var r in t.References.Take(4)) sb.Append(' ').Append(r.Replace(' ', '_'));
        sb.Append('\n');
        if (t.Id.Contains('{')) sb.Append("#, csharp-format\n");
        if (t.Context != null) sb.Append("msgctxt ").Append(PoCatalog.Quote(t.Context)).Append('\n');
        sb.Append("msgid ").Append(PoCatalog.Quote(t.Id)).Append('\n');
        if (t.IdPlural != null)
        {
            sb.Append("msgid_plural ").Append(PoCatalog.Quote(t.IdPlural)).Append('\n');
            var forms = translated?.Translations ?? [];
            int count = Math.Max(2, forms.Count);
            for (int i = 0; i < count; i++)
                sb.Append("msgstr[").Append(i).Append("] ").Append(PoCatalog.Quote(i < forms.Count ? forms[i] : "")).Append('\n');
        }
        else sb.Append("msgstr ").Append(PoCatalog.Quote(translated?.Translations.FirstOrDefault() ?? "")).Append('\n');
    }

    /// <summary>
    /// A language file brought up to date with <paramref name="texts"/>: its header and translations kept, new texts
    /// added untranslated, texts no longer used kept at the end as obsolete ("#~") so no translation is lost.
    /// </summary>
    public static string Merge(string po, IReadOnlyList<Text> texts, out int added, out int dropped)
    {
        var old = PoCatalog.Parse(po);
        // Entries kept as obsolete by an earlier run: read them too, so a text that comes back gets its translation.
        var obsoleteText = string.Join("\n", po.Split('\n').Where(l => l.StartsWith("#~ ", StringComparison.Ordinal)).Select(l => l[3..])
            .Select(l => l.StartsWith("msgctxt", StringComparison.Ordinal) || (l.StartsWith("msgid ", StringComparison.Ordinal)) ? "\n" + l : l));
        var obsolete = PoCatalog.Parse(obsoleteText);
        var sb = new StringBuilder();
        // Keep the translator's own header block as written.
        int headerEnd = po.IndexOf("\n\n", StringComparison.Ordinal);
        sb.Append(headerEnd < 0 ? po.TrimEnd() + "\n" : po[..(headerEnd + 1)]);
        added = 0;
        var used = new HashSet<(string, string)>();
        PoCatalog.Entry? Find(PoCatalog from, Text t) => from.Entries.FirstOrDefault(x => (x.Context ?? "") == (t.Context ?? "") && x.Id == t.Id);
        foreach (var t in texts)
        {
            var e = Find(old, t) ?? Find(obsolete, t);
            if (e == null) added++;
            used.Add((t.Context ?? "", t.Id));
            WriteEntry(sb, t, e);
        }
        dropped = 0;
        foreach (var e in old.Entries.Concat(obsolete.Entries))
        {
            if (!used.Add((e.Context ?? "", e.Id)) || e.Translations.All(s => s.Length == 0)) continue;
            dropped++;
            sb.Append('\n');
            if (e.Context != null) sb.Append("#~ msgctxt ").Append(PoCatalog.Quote(e.Context)).Append('\n');
            sb.Append("#~ msgid ").Append(PoCatalog.Quote(e.Id)).Append('\n');
            if (e.IdPlural != null)
            {
                sb.Append("#~ msgid_plural ").Append(PoCatalog.Quote(e.IdPlural)).Append('\n');
                for (int i = 0; i < e.Translations.Count; i++) sb.Append("#~ msgstr[").Append(i).Append("] ").Append(PoCatalog.Quote(e.Translations[i])).Append('\n');
            }
            else sb.Append("#~ msgstr ").Append(PoCatalog.Quote(e.Translations[0])).Append('\n');
        }
        return sb.ToString();
    }

    public static string? FindRoot(string start)
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rovaland.sln"))) return d.FullName;
        return null;
    }
}
