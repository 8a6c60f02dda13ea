/*
 * Builds a small gameplay scene on a headless host, so the director and mission behaviours can run
 * without the real content. The constructor sets the static level index, prepares the catalogue,
 * ads and device, and loads "GamePlay", which calls Build; a later reload calls it again. Build
 * creates the objects that need particular components, then Bind fills the behaviours' public
 * fields by reflection, using the field names as object names. Tests advance time with Run and
 * read objects by those names. The accessors search the current scene on each use, so they stay
 * right after a reload.
 */
using System.Numerics;
using System.Reflection;
using CityFare.Engine.Ads;
using CityFare.Engine.Animation;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Device;
using CityFare.Engine.Hosting;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Physics;
using CityFare.Engine.Records;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.frontend;
using CityFare.Game.level;
using CityFare.Game.missions;

namespace CityFare.Game.Tests.Level;

/// <summary>
/// A small stand-in for the gameplay scene: one director whose every field points at a plain object,
/// renderer or material named after the field, a taxi and a second car with their physics, the walking
/// character, the pause controller, 15 empty level groups and the marker tables. Fields of the mission
/// behaviours that share a name with a director field share its object, as the real scene binds them.
/// The build list keeps "GamePlay" at position 2, like the game's.
/// </summary>
internal sealed class LevelRig
{
    /// <summary>
    /// The length of one step at 60 per second; tests subtract it from a deadline to stop just
    /// before the step in which something is due.
    /// </summary>
    public const double Frame = 1.0 / 60;

    // What the built scene shows before the set-up and the missions switch it off.
    private static readonly HashSet<string> OnAtStart =
    [
        "Env_City", "Env_Terrain", "Player", "Player2", "Thirdperson", "Traffic", "Thirdperson_Cntroller",
        "Direction_Light1", "SeatBelt_On", "ThirdpersonUi", "Pasengr", "Enter_bank", "Sniper", "Joystick_button",
        "parkpoint", "parkpointmidl2", "parkpointendl2", "parkpoint_L3", "parkpointmidL4", "parkpoint_L4",
        "parkpointmidL5", "parkpointend_L5", "girl", "girlL4", "Man5", "Mid_CubeL2", "Mid_CubeL3", "Mid_CubeL4",
        "Mid_CubeL5", "chasecamera", "controlpanel", "player", "Thirdperson_char", "thirdperson_cam", "Thirdperson_Ui", "gameplayM1", "gameplayM2",
        // The lessons' volumes, parking rings, the indicator's off display and the dark light.
        "MidCubeL11", "MidCube2L11", "Start_Cube", "MidCube_L12", "Mid_CubeL13", "MidCubeL14", "MidCubeL15", "Pedsign_foloCube",
        "Not_FOlowCube", "Green_Black", "Right_IndOff", "Parking_L11", "Parking_L12", "Parking_L13", "Parking_L14", "Parking_L15",
    ];

    /// <summary>
    /// Kept in a field because a reload builds the scene again, and the change has to be applied to
    /// that one too.
    /// </summary>
    private readonly Action<LevelRig>? _tweak;
    /// <summary>
    /// Materials by name, so that fields of the same name in different behaviours get the same
    /// instance; emptied at each build.
    /// </summary>
    private readonly Dictionary<string, Material> _materials = [];
    /// <summary>
    /// Numbers the volumes made by Enter, which keeps both their names and their places apart.
    /// </summary>
    private int _volumes;

    /// <summary>Sets the level index and loads the gameplay scene; <paramref name="tweak"/> runs on every build, after binding.</summary>
    public LevelRig(int level, bool ads = false, int memoryMb = 4096, Action<LevelRig>? tweak = null, Action<LevelRig>? beforeLoad = null)
    {
        // The level index and other game state are static and would leak from one test into the
        // next, so the reset comes first and the level is set after it.
        ScenarioGame.ResetProcessState();
        Mainmenu.levelno = level;
        _tweak = tweak;
        Ads = ads ? AdService.Present() : AdService.Absent();
        Device = new HeadlessDevice { MemoryMb = memoryMb };
        // The order of the Add calls gives the build positions 0, 1 and 2. The first two scenes
        // have empty builders, since tests only need to see that they were reached.
        var catalog = new SceneCatalog()
            .Add("Splash", _ => { })
            .Add("MainMenu", _ => { })
            .Add("GamePlay", Build);
        Host = new HeadlessHost(catalog, RecordsStore.InMemory(), Ads, Device);
        // At this point the runtime exists but no scene does, so a test can prepare such things as
        // records here, whereas the tweak changes objects after they are bound.
        beforeLoad?.Invoke(this);
        Runtime.Scenes.LoadNow("GamePlay");
    }

    public HeadlessHost Host { get; }
    public AdService Ads { get; }
    public HeadlessDevice Device { get; }
    public GameRuntime Runtime => Host.Runtime;
    public RecordsStore Records => Runtime.Records;
    /// <summary>
    /// Changes with each load. A test that keeps the returned scene holds the old one, which is
    /// useful for telling whether a reload took place.
    /// </summary>
    public Scene Scene => Host.Scene!;

    public Gameplay Director => Scene.FindComponent<Gameplay>()!;
    public CarPlayer Taxi => Scene.FindComponent<CarPlayer>()!;
    public Player Walker => Scene.FindComponent<Player>()!;
    public Pausemenu PauseMenu => Scene.FindComponent<Pausemenu>()!;
    public RigidBody TaxiBody => Obj("Player").GetComponent<RigidBody>()!;
    public CarPlayer2 Lessons => Scene.FindComponent<CarPlayer2>()!;
    public RigidBody Car2Body => Obj("Player2").GetComponent<RigidBody>()!;

    /// <summary>Scaled seconds since the scene was loaded.</summary>
    public double Time => Runtime.Clock.SceneTime;

    /// <summary>
    /// Throws with the name instead of returning null, so a misspelt name fails where it is used.
    /// </summary>
    public SceneObject Obj(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public bool On(string name) => Obj(name).ActiveSelf;

    public SceneObject CarMarker(int i) => Obj($"car_position[{i}]");

    public SceneObject CharacterMarker(int i) => Obj($"Thirdpersonposition[{i}]");

    /// <summary>
    /// A lazy query: it reads the sequences when enumerated, so a stored result shows the state at
    /// that later moment.
    /// </summary>
    public IEnumerable<string> Running => Scene.Sequences.Running.Select(s => s.Name);

    /// <summary>
    /// Counts the host's time, not the scene's: with the time scale at 0 these seconds pass while
    /// Time stands still.
    /// </summary>
    public void Run(double seconds) => Host.RunFor(seconds);

    /// <summary>Runs until the level's intro has ended, as a player would wait for it.</summary>
    public void FinishIntro() =>
        Assert.True(Host.RunUntil(() => !Running.Any(n => n.StartsWith("Came", StringComparison.Ordinal)), 70));

    /// <summary>A trigger volume with the tag, far from everything, entered by the body at once.</summary>
    public SceneObject Enter(SceneObject body, string tag)
    {
        // The counter rises before use, so the first volume is #1 and lies at z = 5050, the second
        // at 5100. With a depth of 4 they never overlap.
        var volume = Scene.CreateObject($"volume {tag} #{++_volumes}");
        volume.Tag = tag;
        volume.Position = new Vector3(5000, 0, 5000 + 50 * _volumes);
        volume.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 2, 4) });
        // The entry is raised directly, without moving the body to the volume; a refused entry
        // fails the test here instead of leaving later checks to puzzle over.
        Assert.True(Scene.Physics.RaiseEntry(body, volume), $"{body.Name} could not enter '{tag}'");
        return volume;
    }

    /// <summary>Binds a behaviour added by a test the way the rig binds its own: every field to the stand-in of its name.</summary>
    public T BindByName<T>(T behaviour) where T : Behaviour
    {
        // The behaviour must already be added to an object, since the scene to bind against is
        // taken from it.
        Bind(behaviour.Object.Scene, behaviour);
        return behaviour;
    }

    /// <summary>
    /// The absolute value is needed because a quaternion and its negative are the same rotation.
    /// The limit of 0.9999 allows about 0.028 rad; neighbouring markers are 0.1 rad apart, giving
    /// cos(0.05) = 0.9988, so they still count as different.
    /// </summary>
    public static bool SamePlace(SceneObject a, SceneObject b) =>
        Vector3.Distance(a.Position, b.Position) < 1e-3f && MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 0.9999f;

    /// <summary>
    /// Objects that need components are made before any binding, because Bind reuses an object it
    /// finds by name and looks for the other behaviours in the scene.
    /// </summary>
    private void Build(Scene scene)
    {
        // Drops the materials of the previous scene, so that a reload does not share instances
        // with it.
        _materials.Clear();

        var director = scene.CreateObject("Gameplay").AddComponent<Gameplay>();

        var taxi = StandIn(scene, "Player");
        // The taxi, the second car and the walker start at z = 500, far from the markers at -100
        // and -200, so being on a marker proves that something placed them there.
        taxi.Position = new Vector3(0, 0, 500);
        taxi.AddComponent<RigidBody>();
        taxi.AddComponent(new BoxCollider { Size = new Vector3(2, 1.5f, 4) });
        taxi.AddComponent<CarController>();
        var carPlayer = taxi.AddComponent<CarPlayer>();

        var car2 = StandIn(scene, "Player2");
        car2.Position = new Vector3(50, 0, 500);
        car2.AddComponent<RigidBody>();
        car2.AddComponent(new BoxCollider { Size = new Vector3(2, 1.5f, 4) });
        car2.AddComponent<CarController>();
        var lessons = car2.AddComponent<CarPlayer2>();

        var walker = StandIn(scene, "Thirdperson");
        walker.Position = new Vector3(-50, 0, 500);
        walker.AddComponent<RigidBody>();
        walker.AddComponent<CapsuleCollider>();
        walker.AddComponent<CharacterMover>();
        var player = walker.AddComponent<Player>();

        // Must exist before binding: fields of type ChaseCamera are filled from this object
        // without a null check. It is not in OnAtStart, so it begins switched off.
        var chase = StandIn(scene, "Chase_Cam");
        chase.AddComponent<Camera>();
        chase.AddComponent<ChaseCamera>();
        StandIn(scene, "Joystick_button").AddComponent<Joystick>();
        StandIn(scene, "Rob1").AddComponent(new Animator().When("Rober1", "run"));
        StandIn(scene, "Rob2").AddComponent(new Animator().When("Rober2", "run"));
        foreach (var name in new[] { "girl", "girlL4", "Man5", "GirlL8", "GirlL9", "GirlL10" }) StandIn(scene, name).AddComponent<Animator>();

        var pauseMenu = scene.CreateObject("PauseMenu").AddComponent<Pausemenu>();

        // All five behaviours are in the scene by now, so references between them resolve
        // whichever is bound first.
        Bind(scene, director);
        Bind(scene, carPlayer);
        Bind(scene, lessons);
        Bind(scene, player);
        Bind(scene, pauseMenu);
        // Comes last, so a test can override what binding has filled in, for instance by setting a
        // field to null.
        _tweak?.Invoke(this);
    }

    private SceneObject StandIn(Scene scene, string name)
    {
        // An existing object is returned untouched; the starting on or off state is given only to
        // one created here. This is what lets two behaviours share an object through a common
        // field name.
        if (scene.Find(name) is { } existing) return existing;
        var o = scene.CreateObject(name);
        o.SetActivation(OnAtStart.Contains(name));
        return o;
    }

    private Material Mat(string name)
    {
        // Creates the material on the first request for a name and returns the same one
        // afterwards, so tests can compare by reference.
        if (!_materials.TryGetValue(name, out var m)) _materials[name] = m = new Material(name, new Rgba(128, 128, 128));
        return m;
    }

    private MeshRenderer Renderer<T>(Scene scene, string name, SceneObject? parent, params Material[] built) where T : MeshRenderer, new()
    {
        var o = scene.CreateObject(name, parent);
        var r = o.AddComponent<T>();
        r.Materials = built;
        return r;
    }

    private void Bind(Scene scene, Behaviour behaviour)
    {
        // Takes public instance fields, inherited ones included; private fields and properties
        // keep their own values.
        foreach (var f in behaviour.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The type must match exactly. A field of a type not listed gives null and is skipped
            // below, so it keeps its default.
            object? value = f.FieldType switch
            {
                var t when t == typeof(SceneObject) => StandIn(scene, f.Name),
                var t when t == typeof(Gameplay) => scene.FindComponent<Gameplay>(),
                var t when t == typeof(CarPlayer) => scene.FindComponent<CarPlayer>(),
                var t when t == typeof(CarPlayer2) => scene.FindComponent<CarPlayer2>(),
                var t when t == typeof(ChaseCamera) => scene.Find("Chase_Cam")!.GetComponent<ChaseCamera>(),
                var t when t == typeof(AudioSource) => Component<AudioSource>(scene, f.Name),
                var t when t == typeof(Text) => Component<Text>(scene, f.Name),
                var t when t == typeof(Material) => Mat(f.Name),
                var t when t == typeof(Material[]) => new[] { Mat($"{f.Name}[0]"), Mat($"{f.Name}[1]") },
                var t when t == typeof(MeshRenderer) => scene.Find(f.Name)?.GetComponent<MeshRenderer>()
                                                        ?? Renderer<MeshRenderer>(scene, f.Name, null, Mat($"built {f.Name}")),
                var t when t == typeof(MeshRenderer[]) => Group<MeshRenderer>(scene, f.Name),
                var t when t == typeof(SkinnedMeshRenderer[]) => Group<SkinnedMeshRenderer>(scene, f.Name).Cast<SkinnedMeshRenderer>().ToArray(),
                var t when t == typeof(SceneObject[]) => Markers(scene, f.Name),
                _ => null,
            };
            if (value is not null) f.SetValue(behaviour, value);
        }
    }

    /// <summary>
    /// Reuses the component if the object already has one, such as an animator's or a joystick's
    /// neighbour added earlier, and adds it otherwise; "is var o" always matches and merely names
    /// the object.
    /// </summary>
    private T Component<T>(Scene scene, string name) where T : Component, new() =>
        StandIn(scene, name) is var o && o.GetComponent<T>() is { } c ? c : o.AddComponent<T>();

    // Two renderers with different built materials, so a re-skin has something to replace.
    private MeshRenderer[] Group<T>(Scene scene, string name) where T : MeshRenderer, new()
    {
        var root = scene.CreateObject(name);
        // The first renderer carries two materials and the second one. The array's own type is
        // MeshRenderer[] whatever T is, so the caller casts its elements to fill a
        // SkinnedMeshRenderer[] field.
        return
        [
            Renderer<T>(scene, $"{name}[0]", root, Mat($"built {name}[0]a"), Mat($"built {name}[0]b")),
            Renderer<T>(scene, $"{name}[1]", root, Mat($"built {name}[1]")),
        ];
    }

    private static SceneObject[] Markers(Scene scene, string name)
    {
        // An array field with any other name gets an empty array instead of null, so code that
        // loops over it does nothing.
        int count = name switch
        {
            "car_position" => 37,
            "Thirdpersonposition" => 9,
            "levels" => 15,
            _ => 0,
        };
        var list = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            // The index is part of the name, which is how CarMarker and CharacterMarker find it:
            // index 4 gives "car_position[4]".
            var o = scene.CreateObject($"{name}[{i}]");
            if (name == "levels") o.SetActivation(false);
            // Spaces markers 10 apart along x, so car marker 4 stands at (40, 0, -100).
            o.Position = new Vector3(10 * i, 0, name == "car_position" ? -100 : -200);
            // Starting from i + 1 gives even index 0 a turn of 0.1 rad, so an object that was
            // moved but not turned does not pass as placed.
            o.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, 0.1f * (i + 1));
            list[i] = o;
        }
        return list;
    }
}
