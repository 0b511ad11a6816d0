using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quelmora;

/// <summary>
/// The version of the user record's file format and the steps that bring an older record up to it. Each step edits
/// the stored JSON before it is read into <see cref="UserDataModel"/>, so a renamed or reshaped field can be carried
/// over by name even after the model has dropped the old one.
/// </summary>
/// <remarks>
/// A record without <see cref="FieldName"/> was written before the format was versioned: it is format 1. To change
/// the format, raise <see cref="Current"/> and add the step from the previous version to <see cref="s_steps"/>.
/// </remarks>
public static class UserDataFormat
{
    /// <summary>The format this build writes, and the newest it reads.</summary>
    public const int Current = 2;

    /// <summary>The record's field that holds its format.</summary>
    public const string FieldName = nameof(UserDataModel.SaveFormat);

    /// <summary>Records written before the format had a number.</summary>
    public const int Unversioned = 1;

    // Index i upgrades format i + 1 to i + 2.
    static readonly Action<JsonObject>[] s_steps =
    [
        // 1 to 2: the format gains its number; every field keeps its meaning.
        static _ => { },
    ];

    /// <summary>The format of a stored record (<see cref="Unversioned"/> when it does not say), or null when the text is not a JSON object.</summary>
    public static int? VersionOf(JsonObject record)
    {
        if (!record.TryGetPropertyValue(FieldName, out var node) || node == null) return Unversioned;
        if (node is JsonValue value && value.TryGetValue(out int version)) return version;
        if (node is JsonValue text && text.TryGetValue(out string? s) && int.TryParse(s, out int parsed)) return parsed;
        return null;
    }

    /// <summary>Runs the steps from <paramref name="from"/> up to <see cref="Current"/> on <paramref name="record"/> and stamps it.</summary>
    public static void Upgrade(JsonObject record, int from)
    {
        if (from < Unversioned || from > Current) throw new ArgumentOutOfRangeException(nameof(from), from, "no upgrade from this format");
        for (int v = from; v < Current; v++) s_steps[v - 1](record);
        record[FieldName] = Current;
    }

    /// <summary>The save name of the copy kept when a record of format <paramref name="format"/> is upgraded.</summary>
    public static string CopyName(string record, int format) => $"{record}.format{format}";

    /// <summary>Parses <paramref name="text"/> as a JSON object, or null.</summary>
    internal static JsonObject? ParseObject(string text, JsonDocumentOptions options)
    {
        try { return JsonNode.Parse(text, documentOptions: options) as JsonObject; }
        catch (JsonException) { return null; }
    }
}
