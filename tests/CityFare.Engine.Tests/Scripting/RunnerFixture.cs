/*
 * Builds the small game that the scenario tests drive: a Counter behaviour, a catalog of two
 * scenes and a RunnerGame that answers for levels and aliases. BuildLobby makes the widgets before
 * the car, because Counter takes references to them, and binds the slider and buttons once the
 * counter exists. Test scripts refer to objects, operations and starting values as plain text, so
 * a rename or a new default here breaks scripts without a build error.
 */
using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Scenes;
using CityFare.Engine.Scripting;
using CityFare.Engine.Sequences;
using CityFare.Engine.UI;

namespace CityFare.Engine.Tests.Scripting;

/// <summary>A small counter behaviour with the kinds of fields and operations game behaviours have.</summary>
public sealed class Counter : Behaviour
{
    public Text? Label;
    public SceneObject? Door;
    public SceneObject[] Lamps = [];
    public Slider? Volume;
    public AudioSource? Bell;
    public int Count;
    public string Owner = "nobody";
    public List<string> Entered { get; } = [];

    /// <summary>
    /// Count changes before the label is written, so adding 3 to a fresh counter leaves Count at 3
    /// and the label reading "3". The invariant culture keeps that text the same on every machine.
    /// </summary>
    public void Add(int n) => Label!.Content = (Count += n).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Add() => Add(1);

    public void Rename(string name) => Owner = name;

    public void OpenDoorLater() => StartSequence(DoorSequence());

    public void Ring() => Bell!.Play();

    public void Log() => Runtime.DebugLog.Write("counter " + Count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Save() => Runtime.Records.SetInt("Count", Count);

    public void VolumeChanged() => Runtime.Records.SetFloat("Volume", Volume!.Value);

    public void Pause() => Runtime.Clock.TimeScale = 0;

    public void Home() => Runtime.Scenes.Load("Yard");

    /// <summary>
    /// The two seconds are game time: after Pause sets the time scale to 0 the wait stands still,
    /// and a runner test relies on the door staying off.
    /// </summary>
    private IEnumerator<Wait?> DoorSequence()
    {
        yield return Wait.Seconds(2);
        Door!.SetActivation(true);
    }

    /// <summary>
    /// Keeps the tag, not the object's name, so entering GoalVolume records "Goal".
    /// </summary>
    protected internal override void OnTriggerEntered(SceneObject other) => Entered.Add(other.Tag);
}

/// <summary>The build list of the runner's own test: a lobby with widgets and a body, and a yard.</summary>
internal static class RunnerFixture
{
    public static SceneCatalog Catalog() => new SceneCatalog()
        .Add("Lobby", BuildLobby)
        .Add("Yard", s => s.CreateObject("Gate"));

    private static void BuildLobby(Scene s)
    {
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = s.CreateObject("Label", canvas).AddComponent(new Text { Content = "0" });
        var door = s.CreateObject("Door");
        // The door starts off so that a script can tell whether DoorSequence has run.
        door.SetActivation(false);
        var lamps = new[] { s.CreateObject("Lamp0"), s.CreateObject("Lamp1") };
        lamps[1].SetActivation(false);

        var slider = s.CreateObject("VolumeSlider", canvas).AddComponent(new Slider { Value = 1 });
        var bell = s.CreateObject("Bell").AddComponent(new AudioSource { Clip = "beep" });

        var car = s.CreateObject("Car");
        car.AddComponent(new RigidBody());
        car.AddComponent(new BoxCollider { Size = new Vector3(2, 1.5f, 4) });
        var counter = car.AddComponent(new Counter { Label = label, Door = door, Lamps = lamps, Volume = slider, Bell = bell });
        // Bound after the slider got its starting value of 1, so that assignment cannot reach
        // VolumeChanged.
        slider.Bind(counter.VolumeChanged);

        var goal = s.CreateObject("GoalVolume");
        goal.Tag = "Goal";
        goal.Position = new Vector3(0, 0, 50);
        goal.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6, 4, 6) });

        var plus = s.CreateObject("PlusButton", canvas);
        plus.AddComponent<Button>().Bind(() => counter.Add());
        var locked = s.CreateObject("LockedButton", canvas);
        // The large step makes a click that wrongly gets through easy to see: the label would jump
        // from 0 to 100.
        locked.AddComponent(new Button { Interactable = false }).Bind(() => counter.Add(100));

        var nameText = s.CreateObject("NameText", canvas).AddComponent<Text>();
        s.CreateObject("NameField", canvas).AddComponent(new InputField { TextWidget = nameText, CharacterLimit = 5 });
    }
}

/// <summary>Scripts reach the car as "car", as the game's scripts reach its cars by alias.</summary>
internal sealed class RunnerGame : IScenarioGame
{
    public int Level { get; private set; }
    /// <summary>
    /// Stores the index unchecked; the limits test expects scripts to be held to 0 to 2, the range
    /// LevelCount gives.
    /// </summary>
    public void SetLevel(int index) => Level = index;
    public int LevelCount => 3;
    public string LevelScene => "Lobby";
    /// <summary>
    /// Only the lower-case "car" is an alias, and the result is null for other names, "Car"
    /// included.
    /// </summary>
    public SceneObject? ResolveAlias(Scene scene, string name) => name == "car" ? scene.Find("Car") : null;
    public string? Autoplay(IScenarioHost host, double seconds) => "the test scene has no routes";
    public IReadOnlyList<string> Unbound(Scene scene) => [];
}
