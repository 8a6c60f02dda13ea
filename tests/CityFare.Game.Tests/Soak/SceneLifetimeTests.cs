using System.Runtime.CompilerServices;
using CityFare.Engine.Hosting;
using CityFare.Engine.Scenes;
using CityFare.Game.Autoplay;
using CityFare.Game.Content;
using CityFare.Game.frontend;

namespace CityFare.Game.Tests.Soak;

/// <summary>
/// A scene that outlives its unload keeps its objects, physics world, sequences and behaviours with
/// it, and a long session loads hundreds: anything that still reaches an old scene (an event handler
/// on the runtime, a cache, a driver) makes memory climb with every level played.
/// </summary>
public class SceneLifetimeTests
{
    [Fact]
    public void Scenes_left_behind_are_collected_after_every_screen_and_level_has_been_played_twice()
    {
        ScenarioGame.ResetProcessState();
        var host = new HeadlessHost(GameScenes.CreateCatalog());
        var left = PlayEveryScreen(host, rounds: 2);

        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        var held = left.Where(w => w.Ref.TryGetTarget(out _)).Select(w => w.Name).ToList();
        Assert.True(held.Count == 0, $"{held.Count} of {left.Count} unloaded scenes are still reachable: {string.Join(", ", held)}");
        Assert.Equal(GameScenes.MainMenu, host.Runtime.Scenes.Active?.Name);
    }

    // Not inlined, so that no local of the test itself keeps a scene alive past this call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference<Scene> Ref)> PlayEveryScreen(HeadlessHost host, int rounds)
    {
        var seen = new List<(string, WeakReference<Scene>)>();
        var rt = host.Runtime;
        void Track(Scene s) => seen.Add((s.Name == GameScenes.GamePlay ? $"level {Mainmenu.levelno + 1}" : s.Name, new WeakReference<Scene>(s)));
        rt.Scenes.Loaded += Track;
        for (int round = 0; round < rounds; round++)
        {
            rt.Scenes.LoadNow(GameScenes.Splash);
            host.RunFor(1);
            rt.Scenes.LoadNow(GameScenes.MainMenu);
            host.RunFor(1);
            foreach (int level in PlayableLevels.Indices)
            {
                Mainmenu.levelno = level;
                rt.Scenes.LoadNow(GameScenes.GamePlay);
                // Long enough for the intro to hand over to the car, so the level's own behaviours run too.
                var driver = PlayableLevels.DriverFor(rt, level);
                for (int f = 0; f < 60 * 15; f++)
                {
                    driver?.Update();
                    host.Frame();
                }
                driver?.Release();
            }
        }
        rt.Scenes.LoadNow(GameScenes.MainMenu);
        host.RunFor(1);
        rt.Scenes.Loaded -= Track;
        // Every scene but the menu on screen has been unloaded.
        seen.RemoveAll(w => w.Item2.TryGetTarget(out var s) && s == rt.Scenes.Active);
        return seen;
    }
}
