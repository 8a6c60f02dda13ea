namespace CityFare.Engine.Records;

/// <summary>The type a record was last written with.</summary>
public enum RecordKind
{
    /// <summary>A 32-bit integer.</summary>
    Int,

    /// <summary>A 32-bit float.</summary>
    Float,

    /// <summary>A text.</summary>
    String,
}
