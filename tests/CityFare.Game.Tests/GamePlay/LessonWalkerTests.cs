using CityFare.Game.Content.GamePlay;
using CityFare.Game.Tests.Content;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// Nobody walks in the lessons, so the character is not left standing at the first level's start as a
/// solid body on the pavement; the walk-up levels still have it there.
/// </summary>
public sealed class LessonWalkerTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(10, false)]
    [InlineData(11, false)]
    [InlineData(12, false)]
    [InlineData(13, false)]
    [InlineData(14, false)]
    public void The_character_is_solid_at_its_start_only_where_it_walks(int level, bool walks)
    {
        var host = GamePlayHost.Load(level);
        host.Frames(3);
        var scene = host.Scene!;
        var spot = Level1.WalkerStart.At + new System.Numerics.Vector3(0, 1, 0);

        var bodies = new List<Engine.Core.SceneObject>();
        scene.Physics.OverlapBodies(spot, 0.5f, bodies);
        Assert.Equal(walks, bodies.Any(b => b.Name == "Thirdperson"));
        Assert.Equal(walks, scene.Find("Thirdperson_char")!.ActiveInHierarchy);
    }
}
