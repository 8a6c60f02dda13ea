using CityFare.Engine.Core;
using CityFare.Game.Content;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// Scene content builds objects and wires them; what happens when (an engine that starts, a button
/// that works once, a fade) is a behaviour, kept with the engine's or the game's behaviours. A
/// behaviour written under Content/ is a rule hiding in content.
/// </summary>
public sealed class ContentHoldsNoRulesTests
{
    [Fact]
    public void No_behaviour_lives_in_the_content_namespaces()
    {
        var contentNamespace = typeof(GameScenes).Namespace!;
        var behaviours = typeof(GameScenes).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && (ns == contentNamespace || ns.StartsWith(contentNamespace + ".", StringComparison.Ordinal)))
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .Select(t => t.FullName)
            .ToList();

        Assert.True(behaviours.Count == 0, "Behaviours under Content:\n" + string.Join('\n', behaviours));
    }
}
