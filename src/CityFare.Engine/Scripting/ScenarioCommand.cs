namespace CityFare.Engine.Scripting;

/// <summary>One parsed line of a scenario script.</summary>
public sealed record ScenarioCommand(int Line, string Verb, IReadOnlyList<string> Args, Query? Query = null, string? Expected = null, double? MaxSeconds = null)
{
    public string Arg(int i) => Args[i];
}

/// <summary>A question a script asks of the running game: a kind and its operands.</summary>
public sealed record Query(string Kind, IReadOnlyList<string> Operands)
{
    public override string ToString() => Operands.Count == 0 ? Kind : $"{Kind} {string.Join(' ', Operands)}";
}

/// <summary>A script line that cannot be run as written.</summary>
public sealed class ScenarioSyntaxException(int line, string message) : Exception(line > 0 ? $"line {line}: {message}" : message)
{
    public int Line { get; } = line;
}
