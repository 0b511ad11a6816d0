using System.Globalization;
using System.Text.Json;

namespace Quelmora.Tools.SaveTorture;

/// <summary>
/// The record the tool writes: a sequence number and a padding whose length follows from it, so a reader can tell a
/// whole record from a spliced or shortened one even past the store's own checks.
/// </summary>
public sealed class TortureRecord
{
    public const string Name = "torture";

    public long Sequence { get; init; }

    /// <summary>Tens of kilobytes, varying, so that a write takes long enough to be interrupted in the middle.</summary>
    public static int PadLength(long sequence) => 24_000 + (int)(sequence % 7) * 3_000;

    public static string Text(long sequence) =>
        "{\"seq\":" + sequence.ToString(CultureInfo.InvariantCulture) + ",\"pad\":\"" + new string('x', PadLength(sequence)) + "\"}";

    /// <summary>The record in <paramref name="text"/>, or null unless it is exactly what <see cref="Text"/> writes.</summary>
    public static TortureRecord? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            long seq = doc.RootElement.GetProperty("seq").GetInt64();
            return text == Text(seq) ? new TortureRecord { Sequence = seq } : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
