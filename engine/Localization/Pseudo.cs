using System.Text;

namespace Quelmora.Engine.Localization;

/// <summary>
/// The pseudo-language: each text bracketed, its vowels and a few consonants accented, and padded by about 40 %
/// with tildes, so untranslated texts and texts that will not fit a longer language show at a glance.
/// Placeholders ({0}) and line breaks stay as they are.
/// </summary>
public static class Pseudo
{
    const string Plain = "aeiouyAEIOUcnCN";
    const string Accented = "áéíóúÿÁÉÍÓÚçñÇÑ";

    public static string Transform(string source)
    {
        if (source.Length == 0) return source;
        var sb = new StringBuilder(source.Length * 3 / 2 + 4).Append('[');
        int letters = 0;
        for (int i = 0; i < source.Length; i++)
        {
            char c = source[i];
            if (c == '{')
            {
                int end = source.IndexOf('}', i);
                if (end > i) { sb.Append(source, i, end - i + 1); i = end; continue; }
            }
            int k = Plain.IndexOf(c);
            sb.Append(k >= 0 ? Accented[k] : c);
            if (char.IsLetter(c)) letters++;
        }
        // Padding goes on the last line so a two-line text keeps its line count.
        sb.Append('~', Math.Max(1, (letters * 2 + 4) / 5));
        return sb.Append(']').ToString();
    }

    /// <summary>A PO file translating every entry of <paramref name="template"/> into the pseudo-language.</summary>
    public static string MakeCatalog(PoCatalog template)
    {
        var sb = new StringBuilder();
        sb.Append("msgid \"\"\nmsgstr \"Content-Type: text/plain; charset=UTF-8\\nPlural-Forms: nplurals=2; plural=(n != 1);\\n\"\n\n");
        foreach (var e in template.Entries)
        {
            if (e.Context != null) sb.Append("msgctxt ").Append(PoCatalog.Quote(e.Context)).Append('\n');
            sb.Append("msgid ").Append(PoCatalog.Quote(e.Id)).Append('\n');
            if (e.Context == Localizer.ThousandsContext) { sb.Append("msgstr \" \"\n\n"); continue; }
            if (e.IdPlural != null)
            {
                sb.Append("msgid_plural ").Append(PoCatalog.Quote(e.IdPlural)).Append('\n');
                sb.Append("msgstr[0] ").Append(PoCatalog.Quote(Transform(e.Id))).Append('\n');
                sb.Append("msgstr[1] ").Append(PoCatalog.Quote(Transform(e.IdPlural))).Append("\n\n");
            }
            else sb.Append("msgstr ").Append(PoCatalog.Quote(Transform(e.Id))).Append("\n\n");
        }
        return sb.ToString();
    }
}
