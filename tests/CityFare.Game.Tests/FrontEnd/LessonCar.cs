using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content;

namespace CityFare.Game.Tests.FrontEnd;

/// <summary>The lessons' car, as level 11 builds it, put rolling somewhere in the town with the town's traffic away.</summary>
internal static class LessonCar
{
    public static (FrontEndRun Run, SceneObject Car) Rolling(Vector3 at, float headingDeg, float kmh)
    {
        var run = new FrontEndRun();
        frontend.Mainmenu.levelno = 10;
        run.Load(GameScenes.GamePlay);
        run.Seconds(9.5);
        run.Object("Traffic").SetActivation(false);
        var o = run.Object("Player2");
        var car = o.GetComponent<CarController>()!;
        car.EngineRunning = true;
        o.Position = at;
        o.Rotation = Planar.FromYaw(headingDeg * Planar.DegToRad);
        car.Body!.Velocity = Planar.Direction(headingDeg * Planar.DegToRad) * (kmh / 3.6f);
        return (run, o);
    }
}
