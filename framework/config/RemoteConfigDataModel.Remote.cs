using System.Text.Json;
using Quelmora.Engine;

namespace Quelmora;

public sealed partial class RemoteConfigDataModel
{
    /// <summary>
    /// Copies fetched values into this record by field name: every key of the record, in declaration order, takes the
    /// value of the same name when it has the key's type (text, true/false, an integer, a finite number) and lies in the key's range. A value of
    /// another type, or out of range, leaves that key as it was and the others still update; names the record does not hold are
    /// ignored. Both are logged, so a tester sees why a value did not take. Answers how many keys took a value.
    /// </summary>
    public int ApplyRemoteValues(JsonElement values)
    {
        if (values.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"Remote configuration: values are {values.ValueKind}, not an object; nothing applied");
            return 0;
        }

        var byName = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in values.EnumerateObject())
        {
            if (s_fieldsByName.ContainsKey(property.Name)) byName[property.Name] = property.Value;
            else Log.Warning($"Remote configuration: unknown key {Printable(property.Name)} ignored");
        }

        int applied = 0;
        foreach (var field in s_fields)
        {
            if (!byName.TryGetValue(field.Name, out var element)) continue;
            if (!TryReadJson(field.FieldType, element, out var value))
            {
                Log.Warning($"Remote configuration: {field.Name} expects {TypeLabel(field.FieldType)} but got {element.ValueKind}; kept as it was");
            }
            else if (!RemoteConfigRanges.IsAllowed(field.Name, value, out string reason))
            {
                Log.Warning($"Remote configuration: {field.Name} {reason}; kept as it was");
            }
            else
            {
                field.SetValue(this, value);
                applied++;
            }
        }
        return applied;
    }

    // Key names come from outside; keep log lines short and on one line.
    static string Printable(string name)
    {
        string cut = name.Length > 64 ? name[..64] + "..." : name;
        return "\"" + new string([.. cut.Select(c => char.IsControl(c) ? '?' : c)]) + "\"";
    }
}
