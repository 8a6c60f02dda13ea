using System.Globalization;
using System.Text;

namespace CityFare.Engine.Records;

/// <summary>One stored record: its kind and the value of that kind.</summary>
public readonly struct RecordValue
{
    private RecordValue(RecordKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        _string = stringValue;
    }

    private readonly string? _string;

    /// <summary>The type the record was written with.</summary>
    public RecordKind Kind { get; }

    /// <summary>The value if <see cref="Kind"/> is <see cref="RecordKind.Int"/>, else 0.</summary>
    public int IntValue { get; }

    /// <summary>The value if <see cref="Kind"/> is <see cref="RecordKind.Float"/>, else 0.</summary>
    public float FloatValue { get; }

    /// <summary>The value if <see cref="Kind"/> is <see cref="RecordKind.String"/>, else "".</summary>
    public string StringValue => _string ?? "";

    /// <summary>An integer record.</summary>
    public static RecordValue Of(int value) => new(RecordKind.Int, value, 0f, null);

    /// <summary>A float record.</summary>
    public static RecordValue Of(float value) => new(RecordKind.Float, 0, value, null);

    /// <summary>A text record.</summary>
    public static RecordValue Of(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(RecordKind.String, 0, 0f, WellFormed(value));
    }

    // A lone surrogate cannot be saved as UTF-8; replacing it now keeps the value read back from
    // memory the same as the one read back from the file.
    internal static string WellFormed(string s) =>
        s.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0 ? s : Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));

    // Bitwise on floats, so that writing -0 over 0 (or one NaN over another) counts as a change.
    internal bool SameAs(RecordValue other) => Kind == other.Kind && Kind switch
    {
        RecordKind.Int => IntValue == other.IntValue,
        RecordKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        _ => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
    };

    /// <summary>The kind and value, e.g. <c>float 0.5</c>.</summary>
    public override string ToString() => Kind switch
    {
        RecordKind.Int => "int " + IntValue.ToString(CultureInfo.InvariantCulture),
        RecordKind.Float => "float " + FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => "string \"" + StringValue + "\"",
    };
}
