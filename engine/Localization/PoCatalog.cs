using System.Text;

namespace Quelmora.Engine.Localization;

/// <summary>
/// A gettext PO (or POT) file read into memory: singular and plural entries keyed by context and source text, the
/// header's Plural-Forms rule, and each entry's references. Fuzzy and obsolete entries are kept out of the lookup so
/// a half-done translation falls back to the source text, as gettext's own tools do.
/// </summary>
public sealed class PoCatalog
{
    /// <summary>One entry as written in the file.</summary>
    public sealed record Entry(string? Context, string Id, string? IdPlural, IReadOnlyList<string> Translations, bool Fuzzy, IReadOnlyList<string> References);

    readonly Dictionary<(string Context, string Id), Entry> m_entries = new();
    readonly List<Entry> m_ordered = new();

    PoCatalog(PluralRule plural, IReadOnlyDictionary<string, string> header)
    {
        Plural = plural;
        Header = header;
    }

    /// <summary>How a count picks a plural form (the header's Plural-Forms; English's rule when there is none).</summary>
    public PluralRule Plural { get; }

    /// <summary>The header's "Name: value" lines.</summary>
    public IReadOnlyDictionary<string, string> Header { get; }

    /// <summary>Every entry but the header, in file order (fuzzy ones included).</summary>
    public IReadOnlyList<Entry> Entries => m_ordered;

    /// <summary>The translation of <paramref name="id"/>, or null when the file has none (missing, empty or fuzzy).</summary>
    public string? Find(string id, string? context = null)
    {
        if (!m_entries.TryGetValue((context ?? "", id), out var e) || e.Fuzzy || e.Translations.Count == 0) return null;
        var s = e.Translations[0];
        return s.Length == 0 ? null : s;
    }

    /// <summary>The plural translation for <paramref name="count"/>, or null when the file has none.</summary>
    public string? FindPlural(string id, long count, string? context = null)
    {
        if (!m_entries.TryGetValue((context ?? "", id), out var e) || e.Fuzzy || e.IdPlural == null) return null;
        int form = Plural.FormFor(count);
        if (form < 0 || form >= e.Translations.Count) return null;
        var s = e.Translations[form];
        return s.Length == 0 ? null : s;
    }

    public bool Contains(string id, string? context = null) => m_entries.ContainsKey((context ?? "", id));

    /// <summary>Reads a PO file. Throws <see cref="FormatException"/> naming the line on a syntax error.</summary>
    public static PoCatalog Parse(string text, string name = "po")
    {
        var raw = new List<RawEntry>();
        var cur = new RawEntry();
        string? field = null;   // which field a continuation line adds to
        int index = -1;
        int lineNo = 0;

        void Flush()
        {
            if (cur.Id != null) raw.Add(cur);
            else if (cur.HasAny) throw new FormatException($"{name}:{lineNo}: entry without msgid");
            cur = new RawEntry();
            field = null;
        }

        foreach (var rawLine in text.Split('\n'))
        {
            lineNo++;
            var line = rawLine.TrimEnd('\r').Trim();
            if (line.Length == 0) { Flush(); continue; }
            if (line.StartsWith("#~", StringComparison.Ordinal)) continue; // obsolete
            if (line[0] == '#')
            {
                if (cur.Id != null && field != null) Flush();
                if (line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal)) cur.Fuzzy = true;
                else if (line.StartsWith("#:", StringComparison.Ordinal)) cur.References.AddRange(line[2..].Split(' ', StringSplitOptions.RemoveEmptyEntries));
                cur.HasAny = true;
                continue;
            }
            if (line[0] == '"')
            {
                if (field == null) throw new FormatException($"{name}:{lineNo}: string outside an entry");
                Append(cur, field, index, Unquote(line, name, lineNo));
                continue;
            }
            int space = line.IndexOf(' ');
            if (space < 0) throw new FormatException($"{name}:{lineNo}: expected a keyword and a string");
            var keyword = line[..space];
            var value = Unquote(line[(space + 1)..].Trim(), name, lineNo);
            index = -1;
            if (keyword.StartsWith("msgstr[", StringComparison.Ordinal) && keyword.EndsWith(']'))
            {
                if (!int.TryParse(keyword.AsSpan(7, keyword.Length - 8), out index) || index < 0 || index > 16)
                    throw new FormatException($"{name}:{lineNo}: bad plural index");
                keyword = "msgstr[]";
            }
            switch (keyword)
            {
                case "msgctxt":
                    if (cur.Id != null) Flush();
                    cur.Context = value; break;
                case "msgid":
                    if (cur.Id != null) Flush();
                    cur.Id = value; break;
                case "msgid_plural":
                    if (cur.Id == null) throw new FormatException($"{name}:{lineNo}: msgid_plural before msgid");
                    cur.IdPlural = value; break;
                case "msgstr":
                case "msgstr[]":
                    if (cur.Id == null) throw new FormatException($"{name}:{lineNo}: {keyword} before msgid");
                    int at = Math.Max(0, index);
                    while (cur.Strings.Count <= at) cur.Strings.Add(new StringBuilder());
                    cur.Strings[at].Append(value);
                    break;
                default:
                    throw new FormatException($"{name}:{lineNo}: unknown keyword '{keyword}'");
            }
            field = keyword;
            cur.HasAny = true;
        }
        Flush();

        var header = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var headerEntry = raw.Find(e => e.Id == "" && e.Context == null);
        if (headerEntry != null && headerEntry.Strings.Count > 0)
            foreach (var h in headerEntry.Strings[0].ToString().Split('\n'))
            {
                int colon = h.IndexOf(':');
                if (colon > 0) header[h[..colon].Trim()] = h[(colon + 1)..].Trim();
            }
        var plural = header.TryGetValue("Plural-Forms", out var pf) ? PluralRule.ParseHeader(pf) : PluralRule.English;

        var catalog = new PoCatalog(plural, header);
        foreach (var e in raw)
        {
            if (e.Id == "" && e.Context == null) continue;
            var entry = new Entry(e.Context, e.Id!, e.IdPlural, e.Strings.ConvertAll(s => s.ToString()), e.Fuzzy, e.References);
            catalog.m_entries[(e.Context ?? "", e.Id!)] = entry;
            catalog.m_ordered.Add(entry);
        }
        return catalog;
    }

    static void Append(RawEntry e, string field, int index, string value)
    {
        switch (field)
        {
            case "msgctxt": e.Context += value; break;
            case "msgid": e.Id += value; break;
            case "msgid_plural": e.IdPlural += value; break;
            default: e.Strings[Math.Max(0, index)].Append(value); break;
        }
    }

    /// <summary>A C string literal as PO writes it.</summary>
    static string Unquote(string s, string name, int lineNo)
    {
        if (s.Length < 2 || s[0] != '"' || s[^1] != '"') throw new FormatException($"{name}:{lineNo}: expected a quoted string");
        var sb = new StringBuilder(s.Length);
        for (int i = 1; i < s.Length - 1; i++)
        {
            char c = s[i];
            if (c == '"') throw new FormatException($"{name}:{lineNo}: unescaped quote");
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= s.Length - 1) throw new FormatException($"{name}:{lineNo}: dangling backslash");
            sb.Append(s[i] switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '"' => '"',
                '\\' => '\\',
                _ => throw new FormatException($"{name}:{lineNo}: unknown escape \\{s[i]}"),
            });
        }
        return sb.ToString();
    }

    /// <summary>A string as a PO literal (for the template writer).</summary>
    public static string Quote(string s)
    {
        var sb = new StringBuilder(s.Length + 2).Append('"');
        foreach (var c in s)
            sb.Append(c switch { '\n' => "\\n", '\t' => "\\t", '\r' => "\\r", '"' => "\\\"", '\\' => "\\\\", _ => c.ToString() });
        return sb.Append('"').ToString();
    }

    sealed class RawEntry
    {
        public string? Context;
        public string? Id;
        public string? IdPlural;
        public readonly List<StringBuilder> Strings = new();
        public readonly List<string> References = new();
        public bool Fuzzy;
        public bool HasAny;
    }
}
