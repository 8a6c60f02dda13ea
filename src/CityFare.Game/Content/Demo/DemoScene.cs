/*
 * Fills one scene in a fixed order: sky, fog and sun, then the street and what stands on it, then
 * effects, sounds, the camera and the panel. The helpers share no fields and pass results in two
 * ways. Signs returns the traffic light's renderer, which Build gives to the panel, while Sounds
 * looks up the taxi and the passenger by name and so has to run after Cars and People. The street
 * runs along z with x = 0 as its centre line, and positions are written out by hand against that.
 */
using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Game.tools;

using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Content.Demo;

/// <summary>
/// The window demo ("--scene Demo"): a short street with every kind of facade, cars, a walking and a
/// waving figure, signs, a traffic light, fire and dust, an orbiting camera, a looping engine hum and
/// music, and a panel with every widget kind (see <see cref="DemoPanelContent"/>).
/// </summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        scene.Render.SetSky(new Material("Sky", new Rgba(255, 255, 255)) { Sky = "skybox1" });
        scene.Render.FogColor = new Rgba(176, 206, 232);
        scene.Render.FogDistance = 320;
        scene.Render.Ambient = new Rgba(118, 126, 140);

        var sun = scene.CreateObject("Sun");
        // Yaw and pitch are in radians here, about -40 and 54 degrees, unlike the turns given to
        // SceneKit.Model, which are in degrees.
        sun.Rotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0.95f, 0);
        sun.AddComponent(new Light { Intensity = 1.05f });

        Street(scene);
        Buildings(scene);
        Cars(scene);
        People(scene);
        var light = Signs(scene);
        Effects(scene);
        var sounds = Sounds(scene);

        var camera = scene.CreateObject("Demo Camera");
        camera.AddComponent(new Camera { FieldOfView = 55, Far = 600 });
        // Radii of 7.5 and 28 about (-1, 6) span x from -8.5 to 6.5 and z from -22 to 34, which
        // stays between the building fronts at about x = -10 and 10. Widening RadiusX would take
        // the camera into the walls.
        camera.AddComponent(new OrbitCamera { Centre = new Vector3(-1, 1.5f, 6), RadiusX = 7.5f, RadiusZ = 28, Height = 7, Speed = 5, StartDegrees = 195 });

        DemoPanelContent.Build(scene, light);
        _ = sounds;
    }

    /// <summary>The top of the pavement slabs: things on the pavement stand this high.</summary>
    private const float Kerb = 0.12f;

    private static void Street(Scene scene)
    {
        var ground = SceneKit.Model(scene, "Ground", null, "plane", Vector3.Zero, new(400, 1, 400), 0, new Material("Grass", new Rgba(255, 255, 255), "grass")).Object;
        ground.GetComponent<MeshRenderer>()!.CastsShadow = false;
        SceneKit.Model(scene, "Main Road", null, "road", Vector3.Zero, new(8, 1, 140));
        // The quarter turn lays the 60 length along x, from 34 - 30 = 4 to 64, so the road starts
        // at the main road's edge.
        SceneKit.Model(scene, "Side Road", null, "road", new(34, 0, 20), new(8, 1, 60), 90);
        // Lifted by 0.004 so that it does not share a plane with the road under it, which would
        // flicker.
        SceneKit.Model(scene, "Crossing", null, "road-plain", new(0, 0.004f, 20), new(8, 1, 8));
        foreach (float side in new[] { -1f, 1f })
        {
            // The left strip is 140 long about z = 0, from -70 to 70; the right one is 94 long
            // about -23, from -70 to 24. The kerb below repeats both figures, so change them
            // together.
            SceneKit.Model(scene, "Pavement", null, "pavement", new(side * 6.6f, 0, side < 0 ? 0 : -23), new(5, 1, side < 0 ? 140 : 94));
            SceneKit.Model(scene, "Kerb", null, "kerb", new(side * 4.15f, 0, side < 0 ? 0 : -23), new(1, 1, side < 0 ? 140 : 94));
        }
        // The pond at 0.02 lies over the beach at 0.01, and both over the ground at 0, which keeps
        // the flat layers from flickering. The beach is 6 larger each way, leaving 3 of sand all
        // round.
        SceneKit.Model(scene, "Pond", null, "plane", new(-26, 0.02f, 50), new(18, 1, 12), 0, new Material("Water", new Rgba(255, 255, 255), "water")).Object
            .GetComponent<MeshRenderer>()!.CastsShadow = false;
        SceneKit.Model(scene, "Beach", null, "plane", new(-26, 0.01f, 50), new(24, 1, 18), 0, new Material("Sand", new Rgba(255, 255, 255), "sand")).Object
            .GetComponent<MeshRenderer>()!.CastsShadow = false;
    }

    /// <summary>
    /// For the blocks and towers the scale is the size of the building, so Brick Block A, 12 wide
    /// at x = -16, has its front at -10, clear of the pavement's outer edge at 9.1. The houses keep
    /// scale one and are only turned.
    /// </summary>
    private static void Buildings(Scene scene)
    {
        var warm = new Material("Warm Brick", new Rgba(255, 236, 220), "brick");
        var teal = new Material("Teal Glass", new Rgba(190, 235, 235), "glass");
        SceneKit.Model(scene, "Brick Block A", null, "building-brick", new(-16, 0, -34), new(12, 15, 14));
        SceneKit.Model(scene, "Glass Tower A", null, "building-glass", new(-17, 0, -12), new(14, 36, 16));
        SceneKit.Model(scene, "Brick Block B", null, "building-brick", new(-16, 0, 8), new(12, 21, 12), 0, warm);
        SceneKit.Model(scene, "House A", null, "house", new(-14, 0, 30), Vector3.One, 90);
        SceneKit.Model(scene, "Glass Tower B", null, "building-glass", new(18, 0, -36), new(15, 45, 16), 0, teal);
        SceneKit.Model(scene, "Brick Block C", null, "building-brick", new(16, 0, -10), new(12, 12, 14));
        SceneKit.Model(scene, "House B", null, "house", new(15, 0, 6), Vector3.One, -90,
            new Material("Blue Walls", new Rgba(200, 220, 240), "plaster"), new Material("Slate", new Rgba(150, 160, 175), "roof"));
    }

    /// <summary>
    /// Cars at x = 2 are unturned and those at x = -2 turned by 180, so each half of the 8-wide
    /// road carries one direction. On the side road, centred on z = 20, the same offset of 2 gives
    /// z = 18.
    /// </summary>
    private static void Cars(Scene scene)
    {
        SceneKit.Model(scene, "Taxi", null, "taxi", new(2, 0, 6), Vector3.One);
        SceneKit.Model(scene, "Player2", null, "car", new(-2, 0, 16), Vector3.One, 180);
        SceneKit.Model(scene, "Traffic 1", null, "ai-car", new(2, 0, 30), Vector3.One);
        SceneKit.Model(scene, "Traffic 2", null, "ai-car", new(-2, 0, -14), Vector3.One, 180);
        SceneKit.Model(scene, "Traffic 3", null, "ai-car", new(30, 0, 18), Vector3.One, 90);
    }

    private static void People(Scene scene)
    {
        var walker = SceneKit.Model(scene, "Walker", null, "person", new(6.6f, Kerb, -15), Vector3.One).Object;
        walker.AddComponent(new Animator { DefaultClip = "walk" });
        // Both ends carry the kerb height, so the walk stays on top of the slab, and From equals
        // the position the figure is created at.
        walker.AddComponent(new DemoWalker { From = new(6.6f, Kerb, -15), To = new(6.6f, Kerb, 14) });
        var waver = SceneKit.Model(scene, "Passenger", null, "person", new(5.2f, Kerb, 9), Vector3.One, -90,
            new Material("Green Shirt", new Rgba(60, 160, 90)), new Material("Jeans", new Rgba(50, 70, 120))).Object;
        waver.AddComponent(new Animator { DefaultClip = "wave" });
        var idle = SceneKit.Model(scene, "Bystander", null, "person", new(-6.2f, Kerb, 3), Vector3.One, 120,
            new Material("Yellow Shirt", new Rgba(230, 190, 60)), new Material("Grey Trousers", new Rgba(90, 90, 96))).Object;
        idle.AddComponent(new Animator { DefaultClip = "idle" });
        // Trees within 10 of the centre line stand on the pavement and are raised to the kerb's
        // height; those at x = -24 and -30 stand on the grass at 0. The turn is x * 13 degrees,
        // -98.8 for x = -7.6, so trees sharing an x also share a turn.
        foreach (var (x, z, pine) in new[] { (-7.6f, -22f, false), (-7.6f, -2f, false), (-7.6f, 20f, true), (7.6f, -26f, true), (7.6f, 16f, false), (-24f, 40f, false), (-30f, 60f, true) })
            SceneKit.Model(scene, pine ? "Pine" : "Tree", null, pine ? "pine" : "tree", new(x, MathF.Abs(x) < 10 ? Kerb : 0, z), Vector3.One * (pine ? 1.2f : 1f), x * 13);
        SceneKit.Model(scene, "Lamp Post", null, "lamp-post", new(-4.6f, Kerb, 12), Vector3.One, 90);
        SceneKit.Model(scene, "Lamp Post", null, "lamp-post", new(4.6f, Kerb, -6), Vector3.One, -90);
    }

    private static MeshRenderer Signs(Scene scene)
    {
        SceneKit.Model(scene, "Stop Sign", null, "sign-stop", new(4.9f, Kerb, 14.5f), Vector3.One);
        SceneKit.Model(scene, "Speed Sign", null, "sign-speed-50", new(-4.9f, Kerb, 26), Vector3.One, 180);
        SceneKit.Model(scene, "Turn Sign", null, "sign-turn", new(4.9f, Kerb, -2), Vector3.One);
        var light = SceneKit.Model(scene, "Traffic Light", null, "traffic-light", new(-4.9f, Kerb, 14), Vector3.One, 180).Object;
        return light.GetComponent<MeshRenderer>()!;
    }

    private static void Effects(Scene scene)
    {
        // The half unit added to the kerb's height puts the 1-high cylinder's foot on the slab and
        // its top at 1.12, where the fire is placed. The fire's position is in scene coordinates
        // although the barrel is its parent.
        var barrel = SceneKit.Model(scene, "Barrel", null, "cylinder", new(-8.5f, Kerb + 0.5f, -5), new(0.8f, 1f, 0.8f), 0, new Material("Rust", new Rgba(110, 60, 40))).Object;
        var fire = scene.CreateObject("Fire", barrel);
        fire.Position = new(-8.5f, Kerb + 1f, -5);
        fire.LocalScale = Vector3.One;
        fire.AddComponent(new ParticleEmitter { Kind = ParticleKind.Fire, Size = 0.9f });
        var smoke = scene.CreateObject("Smoke");
        smoke.Position = new(-8.5f, 2f, -5);
        smoke.AddComponent(new ParticleEmitter { Kind = ParticleKind.Smoke, Size = 0.8f });
        var dust = scene.CreateObject("Dust");
        dust.Position = new(1, 0, 34);
        dust.AddComponent(new ParticleEmitter { Kind = ParticleKind.Dust, Size = 1.4f });
    }

    private static DemoSounds Sounds(Scene scene)
    {
        // Found by the name Cars gave it; renaming the taxi there without changing this would make
        // the next line fail on null. The passenger below depends on People in the same way.
        var taxi = scene.Find("Taxi")!;
        var engine = taxi.AddComponent(new AudioSource { Clip = "engine", Loop = true, PlayWhenActivated = true, Volume = 0.35f });
        var music = scene.CreateObject("Music");
        music.AddComponent(new AudioSource { Clip = "menu-music", Loop = true, PlayWhenActivated = true, Volume = 0.5f });
        // Unlike the engine and the music, the voice is not set to loop or to play on activation;
        // DemoSounds is given the source instead.
        var voice = scene.Find("Passenger")!.AddComponent(new AudioSource { Clip = "voice", Volume = 0.8f, Subtitle = "Passenger: To the station, please — and mind the stop sign!" });
        return scene.CreateObject("Demo Sounds").AddComponent(new DemoSounds { Engine = engine, Voice = voice });
    }
}
