namespace CityFare.Engine.Tests;

/// <summary>How many cases a property test tries: its own number, or CITYFARE_FUZZ_CASES for a long run.</summary>
internal static class FuzzCases
{
    public static long Or(long usual) =>
        long.TryParse(Environment.GetEnvironmentVariable("CITYFARE_FUZZ_CASES"), out long n) && n > 0 ? n : usual;
}
