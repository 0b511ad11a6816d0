using System.Globalization;

namespace Quelmora;

/// <summary>
/// The one text form of dates the profile stores (record and preferences): ISO 8601 local date and time,
/// "yyyy-MM-ddTHH:mm:ss", independent of the machine's language. Reading also accepts the older
/// culture-dependent forms ("12/31/2026 10:15:00 PM", "31/12/2026 22:15:00") and ISO text with an offset, whose
/// wall-clock time is kept as written.
/// </summary>
public static class ProfileDates
{
    /// <summary>Format string used for writing.</summary>
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss";

    static readonly string[] s_olderForms =
    [
        "M/d/yyyy h:mm:ss tt", "M/d/yyyy H:mm:ss", "M/d/yyyy h:mm tt", "M/d/yyyy",
        "d/M/yyyy H:mm:ss", "d/M/yyyy h:mm:ss tt", "d/M/yyyy",
        "d.M.yyyy H:mm:ss", "d.M.yyyy",
        "yyyy/M/d H:mm:ss", "yyyy-M-d H:mm:ss",
    ];

    /// <summary>The stored text of <paramref name="time"/>.</summary>
    public static string ToText(DateTime time) => time.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date; false for empty or unreadable text.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        var invariant = CultureInfo.InvariantCulture;
        if (DateTime.TryParseExact(text, Format, invariant, DateTimeStyles.None, out time)) return true;
        // Covers ISO text with fractions, "Z" or an offset, and the invariant culture's own forms.
        if (DateTimeOffset.TryParse(text, invariant, DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeLocal, out var withOffset))
        {
            time = withOffset.DateTime;
            return true;
        }
        if (DateTime.TryParseExact(text, s_olderForms, invariant, DateTimeStyles.AllowWhiteSpaces, out time)) return true;
        time = default;
        return false;
    }
}
