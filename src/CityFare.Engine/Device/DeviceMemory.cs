namespace CityFare.Engine.Device;

/// <summary>
/// The one rule for a device memory figure given from outside (command line, script, tests): whole
/// megabytes from 0 up. 0 is a real answer (the tier table gives it the lowest tier).
/// </summary>
public static class DeviceMemory
{
    public const int MinMb = 0;

    /// <summary>16 TB: far above any machine, low enough to stay clear of overflow in arithmetic on it.</summary>
    public const int MaxMb = 16 * 1024 * 1024;

    /// <summary>How the rule reads in a message.</summary>
    public const string Rule = "a number of megabytes from 0 to 16777216";

    public static bool IsValid(int megabytes) => megabytes is >= MinMb and <= MaxMb;

    /// <summary>The figure, or an exception naming the rule.</summary>
    public static int Check(int megabytes) =>
        IsValid(megabytes) ? megabytes : throw new ArgumentOutOfRangeException(nameof(megabytes), megabytes, $"device memory takes {Rule}");
}
