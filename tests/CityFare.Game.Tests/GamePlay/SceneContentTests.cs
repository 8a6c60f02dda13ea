/*
 * Loads the gameplay scene through a FrontEndRun and checks its built content: mission volumes,
 * cut scenes, sounds, waiting passengers, instruction panels and markers. The static tables supply
 * the names, tags and expected states, and each theory runs once per row. xUnit creates a new
 * instance of the class for every test case, so the constructor's load gives each one a scene of
 * its own, which it may switch about without disturbing the others. Objects are looked up by name
 * or tag, or through the director's arrays, so a renamed object fails here.
 */
using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.Content.City;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.level;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>What the built gameplay scene holds for levels 1 to 5, checked as the behaviours and the player rely on it.</summary>
public sealed class SceneContentTests : IDisposable
{
    private readonly FrontEndRun _run = new();
    private readonly Scene _scene;

    // Loaded on a rule level, whose set-up and intro switch none of the city levels' objects, so they show as built.
    public SceneContentTests()
    {
        // The index is static and zero-based, so 14 means level 15, and it must be set before
        // Load, because the set-up reads it while the scene is loading.
        frontend.Mainmenu.levelno = 14;
        _scene = _run.Load(GameScenes.GamePlay);
    }

    /// <summary>
    /// xUnit calls this after each test case, so a run never outlives the test that loaded it.
    /// </summary>
    public void Dispose() => _run.Dispose();

    /// <summary>Every mission volume of levels 1 to 5: its tag, the level group it lies in, and whether it is on as built.</summary>
    public static TheoryData<string, int, bool> Volumes() => new()
    {
        { "DrivecubeL1", 0, true }, { "C1L1", 0, true },
        { "DrivecubeL2", 1, true }, { "MidScenCL2ANi", 1, true }, { "MidSceneCubeL2", 1, true }, { "EndsceneCubeL2", 1, false },
        { "MidSceneL3", 2, true }, { "EndCubeL3", 2, true },
        { "DrivecubeL4", 3, true }, { "MidSceneL4Ani", 3, true }, { "MidSeneCubeL4", 3, true }, { "EndCubeL4", 3, false },
        { "DrivecubeL5", 4, true }, { "MidsceneL5Ani", 4, true }, { "MidSceneCubeL5", 4, true }, { "EndScebeCubeL5", 4, false },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Each_mission_volume_is_one_trigger_in_its_level_group(string tag, int level, bool onAsBuilt)
    {
        // The director's levels array is indexed from zero, so the table's 0 stands for level 1
        // and its 4 for level 5.
        var director = _scene.FindComponent<Gameplay>()!;
        var volumes = _scene.Objects.Where(o => o.Tag == tag).ToList();

        // Single fails on a missing tag as well as on a duplicate, and hands back the one match
        // for the checks that follow.
        var volume = Assert.Single(volumes);
        Assert.True(volume.GetComponent<BoxCollider>() is { IsTrigger: true });
        Assert.Contains(volume, director.levels[level].SelfAndDescendants());
        // ActiveSelf is the volume's own switch, so it can read true here although the level group
        // above it is still off.
        Assert.Equal(onAsBuilt, volume.ActiveSelf);
    }

    [Fact]
    public void The_level_groups_are_off_as_built_and_the_markers_are_all_there()
    {
        var director = _scene.FindComponent<Gameplay>()!;

        Assert.Equal(15, director.levels.Length);
        // Index 14 is left out because the constructor loaded that level, and its set-up has
        // already switched its own group on.
        Assert.All(director.levels.Where((_, i) => i != 14), g => Assert.False(g.ActiveSelf));
        // Counting distinct objects catches one marker bound at two indices, which a plain array
        // length would let through.
        Assert.Equal(37, director.car_position.Distinct().Count());
        Assert.Equal(9, director.Thirdpersonposition.Distinct().Count());
    }

    /// <summary>The scenes the missions switch on, each expected to play by itself from its start.</summary>
    public static TheoryData<string> Scenes() => new()
    {
        "StartcameraL1", "StartcameraL2", "StartCameL4", "StartcamL5",
        "get_car_scene_level1", "get_car_scene_level2", "get_car_scene_level4", "get_car_scene_level5",
        "midsceneL2", "midsceneL4", "midsceneL5", "endsceneL1", "endsceneL2", "endscene_L3", "endscene_L4", "endscene_L5",
        "Cut_SceneL3", "Return_bank", "Stop_Taxi", "Start_sceneL3", "Police_Scene", "Camera1L3", "Camera2L3", "Camera3L3",
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_is_off_as_built_plays_on_activation_and_brings_a_camera_that_takes_the_view(string name)
    {
        var o = _scene.Find(name)!;

        Assert.False(o.ActiveSelf);
        // The pattern also fails when there is no Timeline at all, so a missing component and a
        // zero duration are both caught.
        Assert.True(o.GetComponent<Timeline>() is { PlayOnActivate: true, Duration: > 0 });
        var camera = o.GetComponentInChildren<Camera>();
        // The two names excluded here may lack such a camera. For the rest, a missing camera fails
        // as well as a low one: priority 12 passes, 11 does not.
        if (name is not ("Cut_SceneL3" or "Return_bank"))
            Assert.True(camera is { Priority: > 11 }, $"{name} brings no camera above the chase and on-foot cameras");
    }

    [Fact]
    public void Turning_a_scene_on_takes_the_view_and_turning_it_off_hands_it_back()
    {
        // The chase camera has to be on beforehand, since it is the one expected to get the view
        // back at the end.
        var chase = _scene.Find("Chase_Cam")!;
        chase.SetActivation(true);
        // The lesson this scene was loaded on is still showing its intro's start camera.
        _scene.Find("StartCam_L15")!.SetActivation(false);
        var pickUp = _scene.Find("midsceneL2")!;
        _scene.FindComponent<Gameplay>()!.levels[1].SetActivation(true);

        pickUp.SetActivation(true);
        // No frame runs between the switch and this read, so the current camera must follow the
        // activation at once.
        Assert.Equal("midsceneL2Camera", Camera.Current(_scene)!.Object.Name);
        pickUp.SetActivation(false);
        Assert.Equal("Chase_Cam", Camera.Current(_scene)!.Object.Name);
    }

    /// <summary>The voice lines and sounds the missions switch on, with the subtitle each must show (null for none).</summary>
    public static TheoryData<string, string, bool> Voices() => new()
    {
        { "Female_Voice", "voice", true }, { "Female_VoiceL4", "voice", true }, { "Male_VoiceL5", "voice", true },
        { "Audio1", "voice", true }, { "Audio2", "siren", true }, { "dooor_openS", "door", false },
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void Each_sound_the_missions_switch_on_plays_when_it_comes_on(string name, string clip, bool subtitled)
    {
        var source = _scene.Find(name)!.GetComponent<AudioSource>()!;

        Assert.False(source.Object.ActiveSelf);
        // Being off as built and set to play on activation belong together: the mission only
        // switches the object on, and that starts the sound.
        Assert.True(source.PlayWhenActivated);
        Assert.Equal(clip, source.Clip);
        // Null, empty and blank subtitles all count as none, which is what the door sound's row
        // expects.
        Assert.Equal(subtitled, !string.IsNullOrWhiteSpace(source.Subtitle));
    }

    public static TheoryData<string, string> Greetings() => new() { { "girl", "Hand" }, { "girlL4", "Hand2" }, { "Man5", "Hand3" } };

    [Theory]
    [MemberData(nameof(Greetings))]
    public void Each_waiting_passenger_waves_on_its_parameter(string name, string parameter)
    {
        var animator = _scene.Find(name)!.GetComponent<Animator>()!;

        Assert.Equal("idle", animator.CurrentClip);
        // The clip is read straight after the parameter is set, without running a frame, so the
        // animator has to change clip inside SetBool.
        animator.SetBool(parameter, true);
        Assert.Equal("wave", animator.CurrentClip);
    }

    public static TheoryData<string> Instructions() => new() { "instpanelL1", "instpanel2", "Inst_pannel3", "instpanel4", "instpanel5" };

    [Theory]
    [MemberData(nameof(Instructions))]
    public void Each_instruction_panel_names_the_keys_and_its_button_closes_it_and_gives_the_controls(string name)
    {
        var panel = _scene.Find(name)!;
        var director = _scene.FindComponent<Gameplay>()!;
        // All level groups come on first, so that a panel lying inside one is not kept inactive by
        // its group when its button is clicked.
        director.levels.ToList().ForEach(g => g.SetActivation(true));
        panel.SetActivation(true);
        var texts = panel.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();

        // Both words must occur in the same text: "engine" in any letter case, "steer" in lower
        // case exactly.
        Assert.Contains(texts, t => t.Contains("engine", StringComparison.OrdinalIgnoreCase) && t.Contains("steer", StringComparison.Ordinal));
        // The button is found by the panel's name plus "Ok", for example "instpanelL1Ok"; renaming
        // a panel means renaming its button too.
        Assert.True(_run.Click(name + "Ok"));
        Assert.False(panel.ActiveSelf);
        Assert.True(_scene.Find("controlpanel")!.ActiveSelf);
    }

    [Fact]
    public void The_on_foot_behaviour_sits_on_no_object_its_switches_turn_off()
    {
        var walker = _scene.FindComponent<missions.Player>()!;
        SceneObject[] switchedOff = [walker.thirdperson_cam, walker.Thirdperson_char, walker.Thirdperson_Ui];

        // Each object is searched together with its descendants, so the behaviour may neither sit
        // on one of them nor lie anywhere beneath it.
        foreach (var o in switchedOff)
            Assert.DoesNotContain(walker.Object, o.SelfAndDescendants());
    }

    [Fact]
    public void Every_car_marker_keeps_clear_of_the_citys_parked_cars()
    {
        var director = _scene.FindComponent<Gameplay>()!;

        // Every marker is measured against every parked car, and the distance must exceed 6: a
        // marker at exactly 6 fails, and the message names it.
        foreach (var parked in CityEnvironment.ParkedCarSpots)
            Assert.All(director.car_position, m => Assert.True(Vector3.Distance(m.Position, parked.Position) > 6f,
                $"{m.Name} stands on a parked car at {parked.Position}"));
    }
}
