using System.Text;
using System.Text.Json;
using Quelmora.Engine;

namespace Quelmora;

public sealed partial class RemoteConfigDataModel
{
    static readonly JsonDocumentOptions s_readOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    static readonly JsonWriterOptions s_writeOptions = new() { Indented = true };

    /// <summary>
    /// Reads a record from JSON text. Missing keys keep their defaults and unknown keys are ignored,
    /// so an old stored record and a newer service both load. A value of the wrong type falls back
    /// to that key's default with a warning. Text that is not a JSON object gives null (with a warning)
    /// so the caller can fall back to the next source. A number outside its key's range
    /// (<see cref="RemoteConfigRanges"/>) falls back the same way.
    /// </summary>
    public static RemoteConfigDataModel? FromJson(string? json) => FromJson(json, out _);

    /// <summary>As <see cref="FromJson(string?)"/>, counting the keys whose value was refused and reset.</summary>
    public static RemoteConfigDataModel? FromJson(string? json, out int refusedKeys)
    {
        refusedKeys = 0;
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning("RemoteConfigData: empty text, no record read");
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_readOptions);
        }
        catch (JsonException e)
        {
            Log.Warning($"RemoteConfigData: not valid JSON ({e.Message}), no record read");
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"RemoteConfigData: JSON root is {root.ValueKind}, not an object, no record read");
                return null;
            }

            var record = new RemoteConfigDataModel();
            var defaults = new RemoteConfigDataModel();
            foreach (var property in root.EnumerateObject())
            {
                if (!s_fieldsByName.TryGetValue(property.Name, out var field)) continue;
                if (!TryReadJson(field.FieldType, property.Value, out var value))
                {
                    // Reset rather than skip: a repeated key must not leave an earlier value in place.
                    field.SetValue(record, field.GetValue(defaults));
                    refusedKeys++;
                    Log.Warning($"RemoteConfigData: {property.Name} expects {TypeLabel(field.FieldType)} but holds " +
                                $"{property.Value.ValueKind}; default kept");
                }
                else if (!RemoteConfigRanges.IsAllowed(field.Name, value, out string reason))
                {
                    field.SetValue(record, field.GetValue(defaults));
                    refusedKeys++;
                    Log.Warning($"RemoteConfigData: {property.Name} {reason}; default kept");
                }
                else
                {
                    field.SetValue(record, value);
                }
            }
            return record;
        }
    }

    /// <summary>
    /// Writes every key in declaration order. Never throws: a float that is not finite (only reachable by
    /// assigning the field directly) is left out with a warning, so it reads back as its default.
    /// </summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, s_writeOptions))
        {
            writer.WriteStartObject();
            foreach (var field in s_fields)
            {
                object? value = field.GetValue(this);
                switch (value)
                {
                    case bool b:
                        writer.WriteBoolean(field.Name, b);
                        break;
                    case int i:
                        writer.WriteNumber(field.Name, i);
                        break;
                    case float f when float.IsFinite(f):
                        writer.WriteNumber(field.Name, f);
                        break;
                    case float:
                        Log.Warning($"RemoteConfigData: {field.Name} is not a finite number; left out");
                        break;
                    case string s:
                        writer.WriteString(field.Name, s);
                        break;
                    case null when field.FieldType == typeof(string):
                        writer.WriteString(field.Name, "");
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The local record as the game manager finds it before any fetch: the stored copy if it parses,
    /// else the shipped resource, else the built-in defaults. Pass null for a stored copy that does not
    /// exist or could not be read; both cases fall through to the resource.
    /// </summary>
    public static RemoteConfigDataModel LoadLocal(string? storedText, string? resourceText) =>
        LoadLocal(storedText, resourceText, out _);

    /// <summary>
    /// As <see cref="LoadLocal(string?, string?)"/>; <paramref name="storedNeedsRewrite"/> is true when the stored copy
    /// was read but some of its values were refused, so the caller writes the mended record back.
    /// </summary>
    public static RemoteConfigDataModel LoadLocal(string? storedText, string? resourceText, out bool storedNeedsRewrite)
    {
        storedNeedsRewrite = false;
        if (storedText is not null)
        {
            var stored = FromJson(storedText, out int refused);
            if (stored is not null)
            {
                storedNeedsRewrite = refused > 0;
                return stored;
            }
        }
        return FromJson(resourceText) ?? new RemoteConfigDataModel();
    }

    static bool TryReadJson(Type type, JsonElement element, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            if (element.ValueKind == JsonValueKind.String) value = element.GetString() ?? "";
        }
        else if (type == typeof(bool))
        {
            if (element.ValueKind == JsonValueKind.True) value = true;
            else if (element.ValueKind == JsonValueKind.False) value = false;
        }
        else if (type == typeof(int))
        {
            if (element.ValueKind == JsonValueKind.Number)
            {
                if (element.TryGetInt32(out int i)) value = i;
                // Writers that store every number as a double ("5.0", "1e2") still mean an integer.
                else if (element.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
                    value = (int)d;
            }
        }
        else if (type == typeof(float))
        {
            if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out double d) && float.IsFinite((float)d))
                value = (float)d;
        }
        return value is not null;
    }

    static string TypeLabel(Type type) =>
        type == typeof(bool) ? "a bool"
        : type == typeof(int) ? "an int"
        : type == typeof(float) ? "a float"
        : "a string";
}
