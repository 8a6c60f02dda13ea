using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Game.Content;
using CityFare.Game.Content.City;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// Nothing a learner cannot see stops the car: whatever is solid on the carriageway of the town's
/// streets and junctions in a lesson is drawn (a parked car, a car of the traffic, a walker), never a
/// bare collider such as a kerb out of place or a shape left behind by something not shown.
/// </summary>
public sealed class LessonLanesClearTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Every_solid_on_a_lessons_streets_is_drawn(int level)
    {
        using var run = new FrontEndRun();
        frontend.Mainmenu.levelno = level;
        var scene = run.Load(GameScenes.GamePlay);
        // The intro over and the lesson's own pieces switched on as they are while it is driven.
        run.Seconds(12);

        var undrawn = new Dictionary<string, Vector3>();
        float half = CityLayout.RoadWidth / 2 - 0.3f, end = CityLayout.TownEdge + half;
        for (int s = CityLayout.MinStreet; s <= CityLayout.MaxStreet; s++)
            for (float along = -end; along <= end; along += 0.5f)
                for (float across = -half; across <= half; across += 0.5f)
                    foreach (var at in new[] { new Vector3(CityLayout.StreetX(s) + across, 0.3f, along), new Vector3(along, 0.3f, CityLayout.StreetZ(s) + across) })
                        foreach (var o in scene.Physics.OverlapCircle(at, 0.25f))
                            if (o.GetComponent<MeshRenderer>() is null && !o.GetComponentsInChildren<MeshRenderer>().Any())
                                undrawn.TryAdd(o.Name, at);

        Assert.True(undrawn.Count == 0, "undrawn solids on the streets: " + string.Join(", ", undrawn.Select(u => $"{u.Key} at {u.Value}")));
    }
}
