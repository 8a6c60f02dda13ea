using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace CityFare.Engine.Records;

/// <summary>
/// Reads and writes the records file: an indented UTF-8 JSON object with a format version and one
/// entry per key, each carrying its type and value, e.g.
/// <c>{ "format": 1, "entries": { "Sound": { "type": "float", "value": 0.5 } } }</c>.
/// </summary>
internal static class RecordsFile
{
    public const int FormatVersion = 1;

    // JSON numbers cannot hold these, so they are written as strings of the same spelling.
    private const string NaN = "NaN", PositiveInfinity = "Infinity", NegativeInfinity = "-Infinity";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is for people to read, never for a web page, so accented text stays as written.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, RecordValue> entries)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteStartObject("entries");
            // Sorted so that the file does not churn between saves of the same data.
            foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
            {
                var value = entries[key];
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case RecordKind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", value.IntValue);
                        break;
                    case RecordKind.Float:
                        w.WriteString("type", "float");
                        WriteFloat(w, value.FloatValue);
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", value.StringValue);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsNaN(f)) w.WriteString("value", NaN);
        else if (float.IsPositiveInfinity(f)) w.WriteString("value", PositiveInfinity);
        else if (float.IsNegativeInfinity(f)) w.WriteString("value", NegativeInfinity);
        // The writer uses the shortest text that parses back to the same float.
        else w.WriteNumber("value", f);
    }

    /// <summary>Parses a records file; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static Dictionary<string, RecordValue>? TryRead(ReadOnlyMemory<byte> bytes, out string error)
    {
        // A file saved by a text editor may start with a byte order mark.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return ReadRoot(doc.RootElement, out error);
        }
        catch (JsonException e)
        {
            error = "it is not valid JSON (" + FirstLine(e.Message) + ")";
        }
        catch (InvalidOperationException e)
        {
            // Raised when a string holds bytes that are not UTF-8.
            error = "it holds text that cannot be decoded (" + FirstLine(e.Message) + ")";
        }
        return null;
    }

    private static Dictionary<string, RecordValue>? ReadRoot(JsonElement root, out string error)
    {
        if (root.ValueKind != JsonValueKind.Object) { error = "it is not a JSON object"; return null; }
        if (!root.TryGetProperty("format", out var format))
        {
            error = "it has no format version";
            return null;
        }
        if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int version))
        {
            error = $"its format version {Scripting.Echo.Clean(format.GetRawText(), 40)} is not a whole number";
            return null;
        }
        if (version != FormatVersion)
        {
            error = $"it has format {version}, and this version of the game reads format {FormatVersion}";
            return null;
        }
        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            error = "it has no \"entries\" object";
            return null;
        }

        var result = new Dictionary<string, RecordValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            var value = ReadEntry(entry.Value);
            if (value is null) { error = $"the entry \"{entry.Name}\" is not a valid int, float or string record"; return null; }
            result[entry.Name] = value.Value;
        }
        error = "";
        return result;
    }

    private static RecordValue? ReadEntry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out var value))
            return null;
        switch (type.GetString())
        {
            case "int":
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? RecordValue.Of(i) : null;
            case "float":
                if (value.ValueKind == JsonValueKind.String)
                {
                    return value.GetString() switch
                    {
                        NaN => RecordValue.Of(float.NaN),
                        PositiveInfinity => RecordValue.Of(float.PositiveInfinity),
                        NegativeInfinity => RecordValue.Of(float.NegativeInfinity),
                        _ => null,
                    };
                }
                // A number too large for a float would come back as infinity; that is not what was written.
                return value.ValueKind == JsonValueKind.Number
                       && float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
                       && float.IsFinite(f)
                    ? RecordValue.Of(f) : null;
            case "string":
                return value.ValueKind == JsonValueKind.String ? RecordValue.Of(value.GetString()!) : null;
            default:
                return null;
        }
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
